using Avalonia.Controls;
using Avalonia.Input.Platform;

namespace Brannoch.Desktop.Platform;

/// <summary>The system clipboard, reached through the game's window once it is shown.</summary>
internal sealed class WindowClipboard : Brannoch.Core.Engine.IClipboard
{
    /// <summary>The window whose clipboard is used; set when the window exists.</summary>
    public TopLevel? Window { get; set; }

    /// <inheritdoc />
    public async Task<string?> GetTextAsync() =>
        Window?.Clipboard is { } clipboard ? await clipboard.TryGetTextAsync().ConfigureAwait(true) : null;

    /// <inheritdoc />
    public async Task SetTextAsync(string text)
    {
        if (Window?.Clipboard is { } clipboard)
        {
            await clipboard.SetTextAsync(text).ConfigureAwait(true);
        }
    }
}
