using Brannoch.Core.Platform;
using Brannoch.Core.Saving;

namespace Brannoch.Desktop;

/// <summary>
/// What a start must find before the window opens: a data folder that can be written, its lock, and settings that
/// can be read. A start that fails leaves the data folder as it found it: the lock file and the folder that it made
/// are taken away again when it ends.
/// </summary>
internal sealed class GameStart : IDisposable
{
    // The libraries that the window loads from the system rather than bringing its own, and their Debian packages.
    private static readonly (string File, string Package)[] SystemLibraries =
    [
        ("libfontconfig.so.1", "libfontconfig1"),
        ("libX11.so.6", "libx11-6"),
        ("libICE.so.6", "libice6"),
        ("libSM.so.6", "libsm6"),
    ];

    private readonly SaveFolderLock? folderLock;
    private readonly bool madeFolder;
    private readonly bool madeLock;

    private GameStart(LaunchOptions options, GameConfig? config, StartFailureException? failure, SaveFolderLock? folderLock, bool madeFolder, bool madeLock, bool otherCopyRunning = false)
    {
        Options = options;
        Config = config;
        Failure = failure;
        OtherCopyRunning = otherCopyRunning;
        this.folderLock = folderLock;
        this.madeFolder = madeFolder;
        this.madeLock = madeLock;
    }

    /// <summary>The options of this run.</summary>
    public LaunchOptions Options { get; }

    /// <summary>The settings to start the game with; none when the start failed or another copy runs.</summary>
    public GameConfig? Config { get; }

    /// <summary>Why the game cannot start, if it cannot.</summary>
    public StartFailureException? Failure { get; private set; }

    /// <summary>Whether another copy of the game holds the data folder, so that this one only says so.</summary>
    public bool OtherCopyRunning { get; }

    /// <summary>Whether the platform came up and could open a window.</summary>
    public bool WindowOpened { get; set; }

    // Once the game has begun, whatever it wrote stays.
    private bool Began => WindowOpened && Config is not null && Failure is null;

    /// <summary>Checks the data folder and reads the settings; never throws for what it finds.</summary>
    /// <param name="options">The options of this run.</param>
    /// <param name="appSettingsPath">The shipped settings file; none means the one beside the program.</param>
    public static GameStart Prepare(LaunchOptions options, string? appSettingsPath = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        var directory = options.DataDirectory;
        if (string.IsNullOrEmpty(directory))
        {
            return Failed(options, new StartFailureException("这台电脑没有用户数据文件夹，游戏不知道把存档放在哪里：请用 --data-dir 指定一个文件夹。"));
        }

        var madeFolder = !Directory.Exists(directory);
        SaveFolderLock? held = null;
        var madeLock = false;
        try
        {
            Directory.CreateDirectory(directory);
            ProbeWritable(directory);
            madeLock = !File.Exists(Path.Combine(directory, SaveFolderLock.FileName));
            held = TakeLock(directory);
            if (held is null)
            {
                // The lock was there all along: another copy holds it.
                return new GameStart(options, null, null, null, madeFolder, madeLock: false, otherCopyRunning: true);
            }

            CheckAccountFile(directory);
            return new GameStart(options, GameSetup.Read(directory, appSettingsPath), null, held, madeFolder, madeLock);
        }
        catch (StartFailureException e)
        {
            return new GameStart(options, null, e, held, madeFolder, madeLock);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var failure = new StartFailureException($"数据文件夹 {directory} 无法写入，游戏无法启动：请检查它的权限，或用 --data-dir 换一个文件夹。", e);
            return new GameStart(options, null, failure, held, madeFolder, madeLock);
        }
    }

    /// <summary>Records that the start failed after all, as when the window cannot open.</summary>
    public void Fail(StartFailureException failure) => Failure = failure;

    /// <summary>Releases the lock; a start that never began also takes away what it made.</summary>
    public void Dispose()
    {
        folderLock?.Dispose();
        if (Began || OtherCopyRunning)
        {
            return;
        }

        try
        {
            if (madeLock)
            {
                File.Delete(Path.Combine(Options.DataDirectory, SaveFolderLock.FileName));
            }

            if (madeFolder && Directory.Exists(Options.DataDirectory) && !Directory.EnumerateFileSystemEntries(Options.DataDirectory).Any())
            {
                Directory.Delete(Options.DataDirectory);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // What cannot be taken away stays: an empty lock file harms nothing.
        }
    }

    /// <summary>Why the window could not open, in the player's words: a missing system library or no display, named.</summary>
    public static StartFailureException WindowFailure(Exception error)
    {
        ArgumentNullException.ThrowIfNull(error);
        var messages = new List<string>();
        for (Exception? cause = error; cause is not null; cause = cause.InnerException)
        {
            messages.Add(cause.Message);
        }

        var text = string.Join('\n', messages);
        foreach (var (file, package) in SystemLibraries)
        {
            if (text.Contains(file, StringComparison.Ordinal))
            {
                return new StartFailureException($"这台电脑缺少系统库 {file}，游戏窗口无法打开：请用系统的软件包管理器安装它（Debian 和 Ubuntu 上的包名是 {package}）。", error);
            }
        }

        return text.Contains("XOpenDisplay", StringComparison.Ordinal)
            ? new StartFailureException("连接不到显示器，游戏窗口无法打开：请在图形桌面里启动游戏，或检查 DISPLAY 环境变量。", error)
            : new StartFailureException("游戏窗口无法打开，游戏无法启动：请确认这台电脑有图形桌面。", error);
    }

    private static GameStart Failed(LaunchOptions options, StartFailureException failure) => new(options, null, failure, null, madeFolder: false, madeLock: false);

    // A folder that can be read but not written would let the game start and then lose every save.
    private static void ProbeWritable(string directory)
    {
        var probe = Path.Combine(directory, ".write-test-" + Guid.NewGuid().ToString("N"));
        using var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
    }

    private static SaveFolderLock? TakeLock(string directory)
    {
        try
        {
            return SaveFolderLock.TryAcquire(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var path = Path.Combine(directory, SaveFolderLock.FileName);
            throw new StartFailureException($"文件 {path} 无法打开，游戏无法启动：它只用来防止同时打开两个游戏，请把它删掉后再启动。", e);
        }
    }

    // The account is written by the sign-in, long after the start; a folder in its place would make the login
    // button fail on every press.
    private static void CheckAccountFile(string directory)
    {
        var path = Path.Combine(directory, LocalStorePlatform.AccountFileName);
        if (Directory.Exists(path))
        {
            throw new StartFailureException(
                $"文件 {path} 无法写入，游戏无法登录：那里是一个文件夹，请把它移走后再启动。", new IOException($"{path} is a folder, not a file."));
        }
    }
}
