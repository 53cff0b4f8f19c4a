using Brannoch.Core.Saving;

namespace Brannoch.Desktop.Tests;

/// <summary>The disk, which can be made full: every write then fails as a full disk's does, and writes nothing.</summary>
internal sealed class FullDisk : ISaveFiles
{
    private readonly DiskSaveFiles disk = new();

    /// <summary>Whether the disk has no room left.</summary>
    public bool Full { get; set; }

    public bool Exists(string path) => disk.Exists(path);

    public byte[] ReadAll(string path, int maxBytes) => disk.ReadAll(path, maxBytes);

    public void WriteDurably(string path, byte[] bytes)
    {
        if (Full)
        {
            throw new IOException($"No space left on device : '{path}'", OperatingSystem.IsWindows() ? unchecked((int)0x80070070) : 28);
        }

        disk.WriteDurably(path, bytes);
    }

    public void Replace(string source, string destination) => disk.Replace(source, destination);

    public void MoveAside(string source, string destination) => disk.MoveAside(source, destination);

    public void Delete(string path) => disk.Delete(path);

    public void CreateDirectory(string path) => disk.CreateDirectory(path);
}
