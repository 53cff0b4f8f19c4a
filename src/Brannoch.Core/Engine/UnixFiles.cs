using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Brannoch.Core.Engine;

/// <summary>
/// The few file calls that the runtime does not offer on Linux and macOS: an open that cannot wait on a pipe, a
/// flush to disk whose failure is seen, a rename whose new name reaches the disk, and a lock on a folder.
/// </summary>
internal static partial class UnixFiles
{
    private const int LockExclusive = 2;
    private const int LockNoWait = 4;
    private const int NoSuchFile = 2;
    private const int NotFolder = 20;
    private const int NotPermitted = 1;
    private const int AccessDenied = 13;
    private const int InvalidArgument = 22;
    private const int ReadOnlyDisk = 30;

    /// <summary>Whether these calls are used here; elsewhere the runtime's own file calls serve.</summary>
    public static bool Supported => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    private static int OpenNoWait => OperatingSystem.IsLinux() ? 0x800 : 0x4;

    private static int OpenCloseOnExec => OperatingSystem.IsLinux() ? 0x80000 : 0x1000000;

    private static int WouldBlock => OperatingSystem.IsLinux() ? 11 : 35;

    private static int NoSync => OperatingSystem.IsLinux() ? 95 : 45;

    /// <summary>Opens a file or folder for reading without waiting: a pipe opens at once instead of waiting for a writer.</summary>
    /// <exception cref="IOException">The path cannot be opened.</exception>
    /// <exception cref="UnauthorizedAccessException">The path may not be read.</exception>
    public static SafeFileHandle OpenForReading(string path)
    {
        var fd = Open(path, OpenNoWait | OpenCloseOnExec);
        return fd >= 0 ? new SafeFileHandle(fd, ownsHandle: true) : throw Failure(Marshal.GetLastPInvokeError(), path);
    }

    /// <summary>
    /// Opens a regular file for reading; anything else at the path, a folder or a pipe, fails with
    /// <see cref="NotAFileException"/> without waiting on it. Where these calls are not used, the runtime's own open serves.
    /// </summary>
    /// <exception cref="IOException">The file cannot be opened.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    public static FileStream OpenRegularFile(string path, int bufferSize)
    {
        // The runtime's own open refuses a folder as a path it may not read, which says nothing of what is there.
        if (Directory.Exists(path))
        {
            throw new NotAFileException(path);
        }

        // A plain open of a pipe waits for a writer, for ever: the game would hang at its start.
        var stream = Supported
            ? new FileStream(OpenForReading(path), FileAccess.Read, bufferSize)
            : new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize);
        if (!stream.CanSeek || File.GetAttributes(stream.SafeFileHandle).HasFlag(FileAttributes.Directory))
        {
            stream.Dispose();
            throw new NotAFileException(path);
        }

        return stream;
    }

    /// <summary>
    /// The error of flushing a file's written bytes to the disk, or 0 when they are there. The runtime's own flush
    /// returns normally when the disk reports a failure, and the system reports such a failure only once.
    /// </summary>
    public static int FlushToDisk(SafeFileHandle handle)
    {
        var added = false;
        handle.DangerousAddRef(ref added);
        try
        {
            if (FileSync((int)handle.DangerousGetHandle()) == 0)
            {
                return 0;
            }

            // A file system that cannot flush at all has nothing to flush; only a flush that failed counts.
            var error = Marshal.GetLastPInvokeError();
            return error == InvalidArgument || error == ReadOnlyDisk || error == NoSync ? 0 : error;
        }
        finally
        {
            if (added)
            {
                handle.DangerousRelease();
            }
        }
    }

    /// <summary>
    /// Creates or truncates a file, writes the bytes and flushes them to the disk with <paramref name="flushToDisk"/>,
    /// which returns the system's error number, 0 when the bytes are there; a flush that failed fails the write.
    /// </summary>
    /// <exception cref="IOException">A step failed; the file may hold any part of the bytes.</exception>
    public static void WriteDurably(string path, byte[] bytes, Func<SafeFileHandle, int> flushToDisk)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        if (!Supported)
        {
            stream.Flush(flushToDisk: true);
            return;
        }

        // The runtime's own flush to disk ignores the disk's answer there, and a second flush would no longer hear it.
        stream.Flush(flushToDisk: false);
        if (flushToDisk(stream.SafeFileHandle) is not 0 and var error)
        {
            throw Failure(error, path);
        }
    }

    /// <summary>
    /// Renames a file, over one of that name when <paramref name="overwrite"/> is set, then flushes the folder with
    /// <paramref name="flushToDisk"/>: until then a power cut can undo the rename, and a flush that failed fails the move.
    /// </summary>
    /// <exception cref="IOException">The rename or the folder's flush failed; the file is under either name.</exception>
    public static void MoveDurably(string source, string destination, bool overwrite, Func<SafeFileHandle, int> flushToDisk)
    {
        File.Move(source, destination, overwrite);

        // Windows has no call that flushes a folder: there the new name reaches the disk when the file system writes it.
        if (!Supported)
        {
            return;
        }

        var folder = Path.GetDirectoryName(Path.GetFullPath(destination))!;
        using var handle = OpenForReading(folder);
        if (flushToDisk(handle) is not 0 and var error)
        {
            throw Failure(error, folder);
        }
    }

    /// <summary>Takes an exclusive lock on a folder, held until the handle is closed; none when another holds it.</summary>
    /// <exception cref="IOException">The folder cannot be opened or locked.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be read.</exception>
    public static SafeFileHandle? TryLockFolder(string path)
    {
        var folder = OpenForReading(path);
        if (FileLock((int)folder.DangerousGetHandle(), LockExclusive | LockNoWait) == 0)
        {
            return folder;
        }

        var error = Marshal.GetLastPInvokeError();
        folder.Dispose();
        return error == WouldBlock ? null : throw Failure(error, path);
    }

    /// <summary>An exception for a failed call, of the kinds that the runtime's own file calls throw.</summary>
    public static Exception Failure(int error, string path)
    {
        var message = Marshal.GetPInvokeErrorMessage(error) + " : '" + path + "'";
        return error switch
        {
            NoSuchFile => new FileNotFoundException(message, path),
            NotFolder => new DirectoryNotFoundException(message),
            NotPermitted or AccessDenied => new UnauthorizedAccessException(message),
            _ => new IOException(message, error),
        };
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int FileSync(int fd);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int FileLock(int fd, int operation);
}
