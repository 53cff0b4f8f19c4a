using System.Globalization;
using System.Text;
using Microsoft.Extensions.Logging;

namespace Brannoch.Desktop.Views;

/// <summary>
/// The window's trace for tests and developers, written to "ui.log" in the data folder only when asked for
/// (--trace-ui): one line per thing shown or clicked, such as "tab 研究", and "target tab 研究 412 27" giving
/// where on the window, in pixels, a test may click to reach a control. A line "targets" begins each new set of
/// targets, written again after each layout of the window that moved, showed or hid one (another page, a dialog,
/// the advert, what a purchase brought to light, a scrolled page, another size); the newest set holds what can be
/// clicked now, the layers in front last.
/// </summary>
/// <remarks>
/// The trace only helps to watch the game: a trace that cannot be written (a full disk, say) says so once in the
/// developer log and stops, and the game goes on.
/// </remarks>
public sealed class UiTrace : IDisposable
{
    /// <summary>The trace's file name within the data folder.</summary>
    public const string FileName = "ui.log";

    private readonly ILogger logger;
    private StreamWriter? writer;

    /// <summary>Starts a new trace at <paramref name="path"/>, replacing an older one.</summary>
    public UiTrace(string path, ILogger logger)
    {
        ArgumentNullException.ThrowIfNull(logger);
        this.logger = logger;
        try
        {
            writer = Writer(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.LogWarning(e, "无法创建界面记录 {File},不再记录", path);
        }
    }

    /// <summary>Starts a trace written to <paramref name="stream"/>.</summary>
    internal UiTrace(Stream stream, ILogger logger)
    {
        this.logger = logger;
        writer = Writer(stream);
    }

    /// <summary>Writes one line made of <paramref name="words"/> separated by spaces; nothing once the trace has stopped.</summary>
    public void Write(params object[] words)
    {
        ArgumentNullException.ThrowIfNull(words);
        if (writer is null)
        {
            return;
        }

        try
        {
            writer.WriteLine(string.Join(' ', words.Select(word => Convert.ToString(word, CultureInfo.InvariantCulture))));
        }
        catch (IOException e)
        {
            logger.LogWarning(e, "界面记录写入失败,不再记录");
            Dispose();
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        var open = writer;
        writer = null;
        try
        {
            open?.Dispose();
        }
        catch (IOException)
        {
            // The line that could not be written is still waiting to be flushed; the file closes all the same.
        }
    }

    private static StreamWriter Writer(Stream stream) => new(stream, new UTF8Encoding(false)) { AutoFlush = true };
}
