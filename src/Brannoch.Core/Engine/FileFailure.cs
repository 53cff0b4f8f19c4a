namespace Brannoch.Core.Engine;

/// <summary>
/// The cause of a failed save or read in a few Chinese words, for the event log. The system's own message, in
/// whatever language the machine speaks, belongs in the developer log.
/// </summary>
internal static class FileFailure
{
    /// <summary>The cause a player reads, such as "磁盘空间不足".</summary>
    public static string Describe(Exception error) => error switch
    {
        NotAFileException => "不是普通文件",
        FileNotFoundException or DirectoryNotFoundException => "找不到文件",
        UnauthorizedAccessException => "没有访问权限",
        IOException io when Is(io, windows: [112, 39], linux: [28, 122], mac: [28, 69]) => "磁盘空间不足",
        IOException io when Is(io, windows: [19], linux: [30], mac: [30]) => "磁盘是只读的",
        IOException io when Is(io, windows: [32, 33], linux: [11, 16, 26], mac: [35, 16, 26]) => "文件正被另一个程序使用",
        IOException => "读写文件时出错",
        InvalidDataException => "存档数据有误",
        _ => "游戏内部出错",
    };

    // A system error number: on Windows the runtime wraps it in an HRESULT, elsewhere it is the number itself.
    private static bool Is(IOException error, int[] windows, int[] linux, int[] mac)
    {
        var code = error.HResult;
        if (OperatingSystem.IsWindows())
        {
            return (code & 0xFFFF0000) == 0x80070000 && windows.Contains(code & 0xFFFF);
        }

        return (OperatingSystem.IsMacOS() ? mac : linux).Contains(code);
    }
}
