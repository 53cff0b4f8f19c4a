namespace Brannoch.Core.Engine;

/// <summary>Stored key-value settings that survive the program, such as the signed-in player's identifier.</summary>
public interface ISettingsStore
{
    /// <summary>The file that holds the settings, named when it cannot be written; none when they live in memory.</summary>
    string? FilePath { get; }

    /// <summary>The stored text, or none.</summary>
    string? Read(string key);

    /// <summary>Stores a text under the key.</summary>
    void Write(string key, string value);
}

/// <summary>Settings kept in memory only, for tests and tools.</summary>
public sealed class MemorySettings : ISettingsStore
{
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    /// <inheritdoc/>
    public string? FilePath => null;

    /// <inheritdoc/>
    public string? Read(string key) => values.GetValueOrDefault(key);

    /// <inheritdoc/>
    public void Write(string key, string value) => values[key] = value;
}

/// <summary>The system clipboard, for save codes.</summary>
public interface IClipboard
{
    /// <summary>The text on the clipboard, or none.</summary>
    Task<string?> GetTextAsync();

    /// <summary>Puts a text on the clipboard.</summary>
    Task SetTextAsync(string text);
}

/// <summary>A clipboard that lives in memory, for tests and tools.</summary>
public sealed class MemoryClipboard : IClipboard
{
    /// <summary>The text held.</summary>
    public string? Text { get; set; }

    /// <inheritdoc/>
    public Task<string?> GetTextAsync() => Task.FromResult(Text);

    /// <inheritdoc/>
    public Task SetTextAsync(string text)
    {
        Text = text;
        return Task.CompletedTask;
    }
}
