using Brannoch.Core.Engine;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Brannoch.Core.Platform;

/// <summary>
/// Our own stand-in for the platform's achievement module: it keeps each unlocked id with the moment of its
/// first unlock in "achievements.json" in the data folder, read when it is made and written beside the old file
/// and then moved over it at each new id. Unlike the registry in the save, it keeps what a rebirth, an
/// imported save code or a new game forgets. Without a folder it keeps the ids in memory only.
/// </summary>
public sealed class LocalAchievements : IPlatformAchievements
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "achievements.json";

    private readonly string? path;
    private readonly TimeProvider time;
    private readonly ILogger logger;
    private readonly Dictionary<string, DateTimeOffset> unlocked;

    // Set when a file that could not be used could not be kept aside either: it is never written over.
    private bool unwritable;

    /// <summary>Reads the file in <paramref name="dataDirectory"/>, if there is one; a file that cannot be used is kept aside under a name of its own and the module starts empty.</summary>
    public LocalAchievements(string? dataDirectory = null, TimeProvider? time = null, ILogger? logger = null)
    {
        path = dataDirectory is null ? null : Path.Combine(dataDirectory, FileName);
        this.time = time ?? TimeProvider.System;
        this.logger = logger ?? NullLogger.Instance;
        unlocked = Read();
    }

    /// <summary>Every id unlocked, with the moment of its first unlock.</summary>
    public IReadOnlyDictionary<string, DateTimeOffset> Unlocked => unlocked;

    /// <inheritdoc/>
    public event Action<string>? FirstUnlocked;

    /// <inheritdoc/>
    public void Unlock(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        if (!unlocked.TryAdd(id, time.GetUtcNow()))
        {
            return;
        }

        FirstUnlocked?.Invoke(id);
        if (path is null || unwritable)
        {
            return;
        }

        try
        {
            JsonFile.Write(path, unlocked);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The id stays in memory, and the next unlock writes it with the others.
            logger.LogError(e, "成就错误:{Message}", e.Message);
        }
    }

    private Dictionary<string, DateTimeOffset> Read()
    {
        if (path is null)
        {
            return new Dictionary<string, DateTimeOffset>(StringComparer.Ordinal);
        }

        try
        {
            return new Dictionary<string, DateTimeOffset>(JsonFile.Read<Dictionary<string, DateTimeOffset>>(path) ?? [], StringComparer.Ordinal);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            // The next unlock writes a new file; the old one is kept for a person to look at.
            try
            {
                JsonFile.KeepAside(path, e, time, logger);
            }
            catch (Exception kept) when (kept is IOException or UnauthorizedAccessException)
            {
                logger.LogError(kept, "成就错误:{Message}", kept.Message);
                unwritable = true;
            }

            return new Dictionary<string, DateTimeOffset>(StringComparer.Ordinal);
        }
    }
}
