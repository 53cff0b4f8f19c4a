using System.Globalization;
using System.Text;

namespace Brannoch.Desktop.Views;

/// <summary>
/// The window's trace for tests and developers, written to "ui.log" in the data folder only when asked for
/// (--trace-ui): one line per thing shown or clicked, such as "tab 研究", and "target tab 研究 412 27" giving
/// where on the window, in pixels, a test may click to reach a control. A line "targets" begins each new set of
/// targets, written again whenever the page, a dialog, the advert or the window's size changes; the newest set
/// holds what can be clicked now, the layers in front last.
/// </summary>
public sealed class UiTrace : IDisposable
{
    /// <summary>The trace's file name within the data folder.</summary>
    public const string FileName = "ui.log";

    private readonly StreamWriter writer;

    /// <summary>Starts a new trace at <paramref name="path"/>, replacing an older one.</summary>
    public UiTrace(string path) => writer = new StreamWriter(path, append: false, new UTF8Encoding(false)) { AutoFlush = true };

    /// <summary>Writes one line made of <paramref name="words"/> separated by spaces.</summary>
    public void Write(params object[] words)
    {
        ArgumentNullException.ThrowIfNull(words);
        writer.WriteLine(string.Join(' ', words.Select(word => Convert.ToString(word, CultureInfo.InvariantCulture))));
    }

    /// <inheritdoc />
    public void Dispose() => writer.Dispose();
}
