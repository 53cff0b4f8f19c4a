using System.Text.Json;

namespace Brannoch.Core.Engine;

/// <summary>
/// Settings kept as a small JSON file. Each change is written beside the file and then moved over it, so a
/// crash never leaves half a file; an unreadable file counts as no settings.
/// </summary>
public sealed class FileSettings : ISettingsStore
{
    private readonly string path;
    private readonly Dictionary<string, string> values;

    /// <summary>Reads the settings file, if there is one.</summary>
    public FileSettings(string path)
    {
        this.path = path;
        values = Load(path);
    }

    /// <inheritdoc/>
    public string? Read(string key) => values.GetValueOrDefault(key);

    /// <inheritdoc/>
    public void Write(string key, string value)
    {
        values[key] = value;
        JsonFile.Write(path, values);
    }

    private static Dictionary<string, string> Load(string path)
    {
        try
        {
            return File.Exists(path)
                ? JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path)) ?? []
                : [];
        }
        catch (JsonException)
        {
            return [];
        }
    }
}
