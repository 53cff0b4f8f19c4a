using Brannoch.Core.Economy;
using Brannoch.Core.Engine;

namespace Brannoch.Core.Shell;

/// <summary>The paste buttons of the save-code and gift-code dialogs.</summary>
public static class ClipboardPaste
{
    /// <summary>The clipboard's text for an input field; empty when it holds none, which the event log then says.</summary>
    public static async Task<string> PasteAsync(this IClipboard clipboard, EventLog log)
    {
        ArgumentNullException.ThrowIfNull(clipboard);
        ArgumentNullException.ThrowIfNull(log);
        var text = await clipboard.GetTextAsync().ConfigureAwait(true);
        if (string.IsNullOrEmpty(text))
        {
            log.AddLog("粘贴板没有内容");
        }

        return text ?? string.Empty;
    }
}
