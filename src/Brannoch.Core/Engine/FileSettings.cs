using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Brannoch.Core.Engine;

/// <summary>
/// Settings kept as a small JSON file. Each change is written beside the file and then moved over it, so a
/// crash never leaves half a file. A damaged file is kept aside under a name of its own and the settings start
/// empty; a file that can be neither read nor kept aside is never written over.
/// </summary>
public sealed class FileSettings : ISettingsStore
{
    private readonly Dictionary<string, string> values;

    // Why the file must stay as it is: it could not be read, or not be kept aside when damaged.
    private readonly Exception? kept;

    /// <summary>Reads the settings file, if there is one; never throws for what it finds there.</summary>
    public FileSettings(string path, TimeProvider? time = null, ILogger? logger = null)
    {
        FilePath = path;
        logger ??= NullLogger.Instance;
        try
        {
            values = JsonFile.ReadOrKeepAside<Dictionary<string, string>>(path, time ?? TimeProvider.System, logger) ?? [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.LogError(e, "设置文件 {File} 无法读取或另存，本次游戏不会写它：{Message}", path, e.Message);
            values = [];
            kept = e;
        }
    }

    /// <inheritdoc/>
    public string? FilePath { get; }

    /// <inheritdoc/>
    public string? Read(string key) => values.GetValueOrDefault(key);

    /// <inheritdoc/>
    public void Write(string key, string value)
    {
        values[key] = value;
        if (kept is not null)
        {
            throw new IOException($"{FilePath} could not be read, so it is not written over.", kept);
        }

        JsonFile.Write(FilePath!, values);
    }
}
