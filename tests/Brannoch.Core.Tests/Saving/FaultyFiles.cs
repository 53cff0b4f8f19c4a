using Brannoch.Core.Saving;

namespace Brannoch.Core.Tests.Saving;

/// <summary>How an injected failure of one file operation looks.</summary>
public enum Fault
{
    /// <summary>The disk fills up: a write leaves half its bytes, and any other operation does nothing.</summary>
    DiskFull,

    /// <summary>The file is not there (ENOENT): nothing is done; a check for the file answers that it is missing.</summary>
    Missing,

    /// <summary>The operation is carried out whole, then the flush to disk reports an error (EIO).</summary>
    FlushFailed,
}

/// <summary>
/// The disk, with a failure on demand: the n-th operation from now fails in one of the ways of <see cref="Fault"/>,
/// and with <see cref="Crash"/> every operation after it fails too, as if the process had ended there. Reads of
/// chosen files can fail as a file in use does.
/// </summary>
internal sealed class FaultyFiles : ISaveFiles
{
    private readonly DiskSaveFiles disk = new();
    private int failAt = int.MaxValue;
    private string? failOn;
    private Fault fault;
    private bool dead;

    /// <summary>Operations carried out so far, by name and file.</summary>
    public List<string> Operations { get; } = [];

    /// <summary>Whether the process is taken to end at the failure.</summary>
    public bool Crash { get; set; }

    /// <summary>Files that cannot be opened, with the error a read of them raises.</summary>
    public Dictionary<string, Func<Exception>> Unreadable { get; } = new(StringComparer.Ordinal);

    /// <summary>Makes the n-th operation from now fail, counting from 1.</summary>
    public void FailIn(int n, Fault how = Fault.DiskFull)
    {
        failAt = Operations.Count + n;
        fault = how;
    }

    /// <summary>Makes the next operation of this name and file fail, such as "write saveData.dat.tmp".</summary>
    public void FailOn(string operation, Fault how = Fault.DiskFull)
    {
        failOn = operation;
        fault = how;
    }

    /// <summary>Takes back a failure that has not happened yet.</summary>
    public void Heal()
    {
        failAt = int.MaxValue;
        failOn = null;
    }

    public bool Exists(string path)
    {
        try
        {
            Step("exists", path, () => { });
        }
        catch (FileNotFoundException) when (!dead)
        {
            return false;
        }

        return disk.Exists(path);
    }

    public byte[] ReadAll(string path, int maxBytes)
    {
        Step("read", path, () => { });
        return Unreadable.TryGetValue(Path.GetFileName(path), out var error) ? throw error() : disk.ReadAll(path, maxBytes);
    }

    public void WriteDurably(string path, byte[] bytes)
    {
        Step("write", path, () => disk.WriteDurably(path, bytes), () => disk.WriteDurably(path, bytes[..(bytes.Length / 2)]));
        disk.WriteDurably(path, bytes);
    }

    public void Replace(string source, string destination)
    {
        Step("replace", destination, () => disk.Replace(source, destination));
        disk.Replace(source, destination);
    }

    public void MoveAside(string source, string destination)
    {
        Step("move aside", destination, () => disk.MoveAside(source, destination));
        disk.MoveAside(source, destination);
    }

    public void Delete(string path)
    {
        Step("delete", path, () => disk.Delete(path));
        disk.Delete(path);
    }

    public void CreateDirectory(string path)
    {
        Step("create folder", path, () => disk.CreateDirectory(path));
        disk.CreateDirectory(path);
    }

    /// <param name="done">The operation carried out whole, as it is before a flush that fails.</param>
    /// <param name="torn">What a full disk leaves of it.</param>
    private void Step(string operation, string path, Action done, Action? torn = null)
    {
        if (dead)
        {
            throw new IOException("the process has ended");
        }

        var name = operation + " " + Path.GetFileName(path);
        Operations.Add(name);
        if (Operations.Count != failAt && name != failOn)
        {
            return;
        }

        failOn = null;
        dead = Crash;
        switch (fault)
        {
            case Fault.DiskFull:
                torn?.Invoke();
                throw new IOException($"No space left on device : '{path}'", OperatingSystem.IsWindows() ? unchecked((int)0x80070070) : 28);
            case Fault.Missing:
                throw new FileNotFoundException($"Could not find file '{path}'.", path);
            default:
                done();
                throw new IOException($"Input/output error : '{path}'", 5);
        }
    }
}
