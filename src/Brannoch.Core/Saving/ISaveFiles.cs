using Brannoch.Core.Engine;
using Microsoft.Win32.SafeHandles;

namespace Brannoch.Core.Saving;

/// <summary>
/// The file operations that saving uses, each one step that can fail on its own. A test puts a failing
/// implementation in their place to stop a save at any step.
/// </summary>
public interface ISaveFiles
{
    /// <summary>Whether anything is at the path: a file, a folder, a link (also one that leads nowhere) or a pipe.</summary>
    bool Exists(string path);

    /// <summary>
    /// Reads a regular file whole, but never more than one byte beyond <paramref name="maxBytes"/>. Anything else at
    /// the path fails with <see cref="NotAFileException"/> without waiting on it.
    /// </summary>
    /// <exception cref="IOException">The file cannot be opened or read.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    byte[] ReadAll(string path, int maxBytes);

    /// <summary>Creates or truncates a file, writes the bytes and flushes them to the disk; fails when the disk reports that the flush failed.</summary>
    /// <exception cref="IOException">A step failed; the file may hold any part of the bytes.</exception>
    void WriteDurably(string path, byte[] bytes);

    /// <summary>
    /// Moves a file over another in one step: the destination is either the old file or the new one. Fails when
    /// the disk reports that the new name could not be flushed to it.
    /// </summary>
    void Replace(string source, string destination);

    /// <summary>Renames a file; fails rather than overwrite one that exists, and as <see cref="Replace"/> does when the new name is not on the disk.</summary>
    void MoveAside(string source, string destination);

    /// <summary>Deletes a file.</summary>
    void Delete(string path);

    /// <summary>Creates a folder and its parents when missing.</summary>
    void CreateDirectory(string path);
}

/// <summary>The save files on the disk.</summary>
public sealed class DiskSaveFiles : ISaveFiles
{
    private readonly Func<SafeFileHandle, int> flushToDisk;

    /// <summary>The disk as it is.</summary>
    public DiskSaveFiles()
        : this(UnixFiles.FlushToDisk)
    {
    }

    /// <summary>The disk with another flush, of files and folders: it returns the system's error number, 0 when the bytes are on the disk.</summary>
    internal DiskSaveFiles(Func<SafeFileHandle, int> flushToDisk) => this.flushToDisk = flushToDisk;

    /// <inheritdoc/>
    public bool Exists(string path) => File.Exists(path) || Directory.Exists(path);

    /// <inheritdoc/>
    public byte[] ReadAll(string path, int maxBytes)
    {
        using var stream = UnixFiles.OpenRegularFile(path, bufferSize: 0);
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while (buffer.Length <= maxBytes && (read = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, maxBytes + 1 - buffer.Length))) > 0)
        {
            buffer.Write(chunk, 0, read);
        }

        return buffer.ToArray();
    }

    /// <inheritdoc/>
    public void WriteDurably(string path, byte[] bytes) => UnixFiles.WriteDurably(path, bytes, flushToDisk);

    /// <inheritdoc/>
    public void Replace(string source, string destination) => UnixFiles.MoveDurably(source, destination, overwrite: true, flushToDisk);

    /// <inheritdoc/>
    public void MoveAside(string source, string destination) => UnixFiles.MoveDurably(source, destination, overwrite: false, flushToDisk);

    /// <inheritdoc/>
    public void Delete(string path) => File.Delete(path);

    /// <inheritdoc/>
    public void CreateDirectory(string path) => Directory.CreateDirectory(path);
}
