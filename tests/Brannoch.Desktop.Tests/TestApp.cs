using Avalonia;
using Avalonia.Headless;
using Brannoch.Desktop.Tests;
using Brannoch.Desktop.Theme;

[assembly: AvaloniaTestApplication(typeof(TestApp))]

namespace Brannoch.Desktop.Tests;

/// <summary>The application under test: the game's own, drawn by Skia without a screen so that frames render.</summary>
public static class TestApp
{
    /// <summary>Builds the application that every window test runs in.</summary>
    public static AppBuilder BuildAvaloniaApp() =>
        AppBuilder.Configure<App>()
            .UseSkia()
            .UseHarfBuzz()
            .UseGameFont()
            .UseHeadless(new AvaloniaHeadlessPlatformOptions { UseHeadlessDrawing = false });
}
