namespace Brannoch.Core.Engine;

/// <summary>
/// The cause of a failed save or read in a few Chinese words, for the event log. The system's own message, in
/// whatever language the machine speaks, belongs in the developer log.
/// </summary>
internal static class FileFailure
{
    private const string NotAFile = "不是普通文件";
    private const string NotFound = "找不到文件";
    private const string NoAccess = "没有访问权限";
    private const string DiskFull = "磁盘空间不足";
    private const string ReadOnly = "磁盘是只读的";
    private const string InUse = "文件正被另一个程序使用";

    /// <summary>The cause a player reads, such as "磁盘空间不足".</summary>
    public static string Describe(Exception error) => error switch
    {
        NotAFileException => NotAFile,
        FileNotFoundException or DirectoryNotFoundException => NotFound,
        UnauthorizedAccessException => NoAccess,
        IOException io when Is(io, windows: [112, 39], linux: [28, 122], mac: [28, 69]) => DiskFull,
        IOException io when Is(io, windows: [19], linux: [30], mac: [30]) => ReadOnly,
        IOException io when Is(io, windows: [32, 33], linux: [11, 16, 26], mac: [35, 16, 26]) => InUse,
        IOException => "读写文件时出错",
        InvalidDataException => "存档数据有误",
        _ => "游戏内部出错",
    };

    /// <summary>What the player can do about a cause that <see cref="Describe"/> gave, before trying again, such as "腾出磁盘空间".</summary>
    public static string Remedy(string cause) => cause switch
    {
        DiskFull => "腾出磁盘空间",
        ReadOnly or NoAccess => "让数据文件夹可以写入",
        InUse => "关掉正在使用存档的程序",
        NotAFile or NotFound => "检查数据文件夹",
        _ => "重新打开游戏",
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
