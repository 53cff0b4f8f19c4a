namespace Brannoch.Core.Saving;

/// <summary>
/// The file operations that saving uses, each one step that can fail on its own. A test puts a failing
/// implementation in their place to stop a save at any step.
/// </summary>
public interface ISaveFiles
{
    /// <summary>Whether the file exists.</summary>
    bool Exists(string path);

    /// <summary>Reads a file whole, but never more than one byte beyond <paramref name="maxBytes"/>.</summary>
    /// <exception cref="IOException">The file cannot be opened or read.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    byte[] ReadAll(string path, int maxBytes);

    /// <summary>Creates or truncates a file, writes the bytes and flushes them to the disk.</summary>
    void WriteDurably(string path, byte[] bytes);

    /// <summary>Moves a file over another in one step: the destination is either the old file or the new one.</summary>
    void Replace(string source, string destination);

    /// <summary>Renames a file; fails rather than overwrite one that exists.</summary>
    void MoveAside(string source, string destination);

    /// <summary>Deletes a file.</summary>
    void Delete(string path);

    /// <summary>Creates a folder and its parents when missing.</summary>
    void CreateDirectory(string path);
}

/// <summary>The save files on the disk.</summary>
public sealed class DiskSaveFiles : ISaveFiles
{
    /// <inheritdoc/>
    public bool Exists(string path) => File.Exists(path);

    /// <inheritdoc/>
    public byte[] ReadAll(string path, int maxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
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
    public void WriteDurably(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    /// <inheritdoc/>
    public void Replace(string source, string destination) => File.Move(source, destination, overwrite: true);

    /// <inheritdoc/>
    public void MoveAside(string source, string destination) => File.Move(source, destination, overwrite: false);

    /// <inheritdoc/>
    public void Delete(string path) => File.Delete(path);

    /// <inheritdoc/>
    public void CreateDirectory(string path) => Directory.CreateDirectory(path);
}
