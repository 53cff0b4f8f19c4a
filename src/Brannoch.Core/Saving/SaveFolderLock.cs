using Brannoch.Core.Engine;
using Microsoft.Win32.SafeHandles;

namespace Brannoch.Core.Saving;

/// <summary>
/// Keeps a second copy of the game off the same data folder: the first copy holds a lock file open for as long
/// as it runs, and a second one cannot open it. Two copies saving over each other would lose one game. Where a
/// lock file can be deleted from under the copy that holds it (Linux, macOS), the folder itself is locked as well,
/// which no deletion of a file inside it undoes.
/// </summary>
public sealed class SaveFolderLock : IDisposable
{
    /// <summary>The lock file in the data folder.</summary>
    public const string FileName = "saveData.lock";

    /// <summary>What a second copy tells the player before it leaves.</summary>
    public const string AlreadyRunning = "游戏已经在运行了：同一个存档文件夹不能同时打开两个游戏。";

    private readonly FileStream stream;
    private readonly SafeFileHandle? folder;

    private SaveFolderLock(FileStream stream, SafeFileHandle? folder)
    {
        this.stream = stream;
        this.folder = folder;
    }

    /// <summary>Takes the lock of a data folder, creating the folder when missing; none when another copy holds it.</summary>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written, or the lock file not opened.</exception>
    /// <exception cref="IOException">The lock file's name is taken by a folder.</exception>
    public static SaveFolderLock? TryAcquire(string directory)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        Directory.CreateDirectory(directory);
        var path = Path.Combine(directory, FileName);

        // A folder in the lock's place would otherwise read as another copy holding the lock, for ever.
        if (Directory.Exists(path))
        {
            throw new IOException($"{path} is a folder, not a file.");
        }

        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException)
        {
            return null;
        }

        try
        {
            var folder = UnixFiles.Supported ? UnixFiles.TryLockFolder(directory) : null;
            if (UnixFiles.Supported && folder is null)
            {
                stream.Dispose();
                return null;
            }

            return new SaveFolderLock(stream, folder);
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    /// <summary>Releases the lock as the game ends.</summary>
    public void Dispose()
    {
        stream.Dispose();
        folder?.Dispose();
    }
}
