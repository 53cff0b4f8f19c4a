using Avalonia.Controls;
using Avalonia.Headless;
using Avalonia.Media.Imaging;

namespace Brannoch.Desktop.Tests;

/// <summary>Renders a window's frame and keeps it as a PNG beside the test binaries, for a person to look at.</summary>
internal static class Frames
{
    /// <summary>The folder the frames go to.</summary>
    public static string Folder { get; } = Path.Combine(AppContext.BaseDirectory, "frames");

    /// <summary>Renders <paramref name="window"/> now, saves the frame as NAME.png and returns it.</summary>
    public static WriteableBitmap Capture(TopLevel window, string name)
    {
        var frame = window.CaptureRenderedFrame() ?? throw new InvalidOperationException("The window rendered no frame.");
        Directory.CreateDirectory(Folder);
        frame.Save(Path.Combine(Folder, name + ".png"), PngBitmapEncoderOptions.Default);
        return (WriteableBitmap)frame;
    }
}
