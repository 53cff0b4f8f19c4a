using System.Text;

namespace Brannoch.Core.Economy;

/// <summary>
/// The message panel's content: the last <see cref="MaxLogCount"/> messages the game reported to the player,
/// oldest first. One log serves the whole run of the program, across scene reloads.
/// </summary>
public sealed class EventLog
{
    private const string WarnOpen = "<color=red>";
    private const string WarnClose = "</color>";

    private readonly Lock logLock = new();
    private readonly LinkedList<string> logs = new();
    private readonly StringBuilder logBuilder = new();
    private readonly List<string> carried = [];
    private string? carriedNotice;

    /// <summary>Creates an empty log that keeps at most <paramref name="maxLogCount"/> messages.</summary>
    public EventLog(int maxLogCount = 100) => MaxLogCount = maxLogCount;

    /// <summary>Raised after a message is added or the messages are replaced.</summary>
    public event Action? Changed;

    /// <summary>The most messages kept.</summary>
    public int MaxLogCount { get; }

    /// <summary>Grows with every change, so that a view can tell when to redraw.</summary>
    public long Version { get; private set; }

    /// <summary>Whether the view should scroll to its newest line on its next frame.</summary>
    public bool NeedScrollToBottom { get; set; }

    /// <summary>How many messages are kept.</summary>
    public int Count
    {
        get
        {
            lock (logLock)
            {
                return logs.Count;
            }
        }
    }

    /// <summary>The shown text: the kept messages joined by line breaks.</summary>
    public string Text
    {
        get
        {
            lock (logLock)
            {
                return logBuilder.ToString();
            }
        }
    }

    /// <summary>Appends a message; an empty one is ignored.</summary>
    public void AddLog(string? message)
    {
        if (string.IsNullOrEmpty(message))
        {
            return;
        }

        lock (logLock)
        {
            Append(message);
            Version++;
        }

        Changed?.Invoke();
    }

    /// <summary>Appends a message that is shown in red.</summary>
    public void AddWarnLog(string message) => AddLog(WarnOpen + message + WarnClose);

    /// <summary>Empties the log, as a rebirth does.</summary>
    public void Initialize()
    {
        lock (logLock)
        {
            logs.Clear();
            logBuilder.Clear();
            Version++;
            NeedScrollToBottom = true;
        }

        Changed?.Invoke();
    }

    /// <summary>A new list of the kept messages, oldest first.</summary>
    public List<string> GetAllLogs()
    {
        lock (logLock)
        {
            return [.. logs];
        }
    }

    /// <summary>Replaces the kept messages with those of the list; empty entries are skipped and only the newest are kept.</summary>
    public void LoadAllLogs(IEnumerable<string?>? messages)
    {
        lock (logLock)
        {
            logs.Clear();
            logBuilder.Clear();
            foreach (var message in messages ?? [])
            {
                if (!string.IsNullOrEmpty(message))
                {
                    Append(message);
                }
            }

            Version++;
        }

        Changed?.Invoke();
    }

    /// <summary>Marks a message, already added, to be shown again after the next restore, which replaces the messages with a save's.</summary>
    public void Carry(string message, bool warning = false)
    {
        lock (logLock)
        {
            carried.Add(warning ? WarnOpen + message + WarnClose : message);
        }
    }

    /// <summary>Marks a message to be shown in a notice, too, by the next restore; a later one takes its place.</summary>
    public void CarryNotice(string message)
    {
        lock (logLock)
        {
            carriedNotice = message;
        }
    }

    /// <summary>The message marked for a notice by <see cref="CarryNotice"/>, once; none when there is none.</summary>
    public string? TakeCarriedNotice()
    {
        lock (logLock)
        {
            var taken = carriedNotice;
            carriedNotice = null;
            return taken;
        }
    }

    /// <summary>The messages marked to outlast the restore, oldest first; the marks are cleared.</summary>
    public List<string> TakeCarried()
    {
        lock (logLock)
        {
            List<string> taken = [.. carried];
            carried.Clear();
            return taken;
        }
    }

    /// <summary>Whether a stored message is a warning, and its text without the colour tags.</summary>
    public static (bool Warning, string Text) Split(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        return message.StartsWith(WarnOpen, StringComparison.Ordinal) && message.EndsWith(WarnClose, StringComparison.Ordinal)
            ? (true, message[WarnOpen.Length..^WarnClose.Length])
            : (false, message);
    }

    private void Append(string message)
    {
        while (logs.Count >= MaxLogCount)
        {
            var oldest = logs.First!.Value;
            logs.RemoveFirst();
            var remove = Math.Min(logBuilder.Length, oldest.Length + (logs.Count > 0 ? 1 : 0));
            logBuilder.Remove(0, remove);
        }

        logs.AddLast(message);
        if (logBuilder.Length > 0)
        {
            logBuilder.Append('\n');
        }

        logBuilder.Append(message);
        NeedScrollToBottom = true;
    }
}
