using Brannoch.Core.Saving;

namespace Brannoch.Core.Tests.Saving;

/// <summary>
/// The disk, with a failure on demand: the n-th operation from now fails (a write leaves half its bytes, as a
/// machine that loses power does), and with <see cref="Crash"/> every operation after it fails too, as if the
/// process had ended there. Reads of chosen files can fail as a file in use does.
/// </summary>
internal sealed class FaultyFiles : ISaveFiles
{
    private readonly DiskSaveFiles disk = new();
    private int failAt = int.MaxValue;
    private string? failOn;
    private bool dead;

    /// <summary>Operations carried out so far, by name and file.</summary>
    public List<string> Operations { get; } = [];

    /// <summary>Whether the process is taken to end at the failure.</summary>
    public bool Crash { get; set; }

    /// <summary>Files that cannot be opened, with the error a read of them raises.</summary>
    public Dictionary<string, Func<Exception>> Unreadable { get; } = new(StringComparer.Ordinal);

    /// <summary>Makes the n-th operation from now fail, counting from 1.</summary>
    public void FailIn(int n) => failAt = Operations.Count + n;

    /// <summary>Makes the next operation of this name and file fail, such as "write saveData.dat.tmp".</summary>
    public void FailOn(string operation) => failOn = operation;

    public bool Exists(string path)
    {
        Step("exists", path);
        return disk.Exists(path);
    }

    public byte[] ReadAll(string path, int maxBytes)
    {
        Step("read", path);
        return Unreadable.TryGetValue(Path.GetFileName(path), out var error) ? throw error() : disk.ReadAll(path, maxBytes);
    }

    public void WriteDurably(string path, byte[] bytes)
    {
        Step("write", path, () => disk.WriteDurably(path, bytes[..(bytes.Length / 2)]));
        disk.WriteDurably(path, bytes);
    }

    public void Replace(string source, string destination)
    {
        Step("replace", destination);
        disk.Replace(source, destination);
    }

    public void MoveAside(string source, string destination)
    {
        Step("move aside", destination);
        disk.MoveAside(source, destination);
    }

    public void Delete(string path)
    {
        Step("delete", path);
        disk.Delete(path);
    }

    public void CreateDirectory(string path)
    {
        Step("create folder", path);
        disk.CreateDirectory(path);
    }

    private void Step(string operation, string path, Action? torn = null)
    {
        if (dead)
        {
            throw new IOException("the process has ended");
        }

        var name = operation + " " + Path.GetFileName(path);
        Operations.Add(name);
        if (Operations.Count == failAt || name == failOn)
        {
            failOn = null;
            torn?.Invoke();
            dead = Crash;
            throw new IOException("磁盘出错了");
        }
    }
}
