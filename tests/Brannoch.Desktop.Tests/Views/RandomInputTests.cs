using Avalonia;
using Avalonia.Controls;
using Avalonia.Controls.Primitives;
using Avalonia.Headless;
using Avalonia.Headless.XUnit;
using Avalonia.Input;
using Brannoch.Core;
using Brannoch.Core.Research;
using Brannoch.Core.Saving;
using Brannoch.Desktop.Platform;
using Brannoch.Desktop.Views;
using Microsoft.Extensions.Logging;

namespace Brannoch.Desktop.Tests.Views;

/// <summary>
/// A late game under seeded random input: clicks on whatever is in view, holds, pasted codes good and bad,
/// keys and resizes. Nothing may throw or log an error, and the game saved at the end must load again.
/// </summary>
public sealed class RandomInputTests
{
    // About half a minute: enough for endings, rebirths, imports and every dialog to come up on the way.
    private const int Actions = 400;
    private const int Seed = 11;

    [AvaloniaFact]
    public void A_late_game_survives_random_input_and_its_save_loads_again()
    {
        using var folder = new LateSaveFolder();
        var errors = new ErrorLog();
        var random = new Random(Seed);
        var window = new MainWindow { Width = 1200, Height = 800 };
        window.Show();
        var clipboard = new WindowClipboard { Window = window };
        var driver = new GameDriver(window, Services(folder.FullName, clipboard, errors, Seed), trace: null, runTimers: false);
        var player = new Player(window, driver);
        player.WaitUntilReady();
        Assert.True(driver.Scene.Saves.Restored);
        var code = SaveCodes.Encode(File.ReadAllBytes(folder.SavePath), driver.Scene.Services.SaveCodeKey);

        for (var i = 0; i < Actions; i++)
        {
            Act(random, window, player, clipboard, code);
            player.Run(0.05 + (random.NextDouble() * 0.3), frame: 0.05);
            if (!driver.Scene.Ready)
            {
                player.WaitUntilReady();
            }
        }

        Assert.Null(driver.Scene.LoadFailure);
        Assert.True(driver.Scene.Saves.Save(), "the game no longer saves");
        driver.Dispose();
        window.Close();

        // A second start on the same folder finds the save and restores it.
        var again = new MainWindow { Width = 1200, Height = 800 };
        again.Show();
        var second = new GameDriver(again, Services(folder.FullName, new WindowClipboard { Window = again }, errors, Seed), trace: null, runTimers: false);
        new Player(again, second).WaitUntilReady();
        Assert.True(second.Scene.Saves.Restored, "the save made after the random input does not load");
        second.Dispose();
        Assert.Empty(errors.Entries);
    }

    private static GameServices Services(string folder, WindowClipboard clipboard, ErrorLog errors, int seed) =>
        ShippedGame.Services(seed, folder, clipboard, errors);

    private static void Act(Random random, MainWindow window, Player player, WindowClipboard clipboard, string code)
    {
        var roll = random.NextDouble();
        if (roll < 0.55)
        {
            // A click on something in view. A player mostly answers the dialog or advert in front, and mostly
            // presses buttons rather than tabs; now and then the click lands on whatever lies over its target.
            Control? layer = window.Dialogs.IsOpen ? window.Dialogs.OpenDialogs[^1] : window.Advert.IsVisible ? window.Advert : null;
            var targets = (layer is not null && random.Next(4) > 0 ? Targets(window, layer) : Targets(window, window))
                .Where(c => c is not TabItem || random.Next(4) == 0)
                .ToList();
            if (targets.Count > 0)
            {
                player.Click(targets[random.Next(targets.Count)]);
            }
        }
        else if (roll < 0.7)
        {
            var holds = Targets(window, window).OfType<Brannoch.Desktop.Controls.HoldButton>().ToList();
            if (holds.Count > 0)
            {
                player.Hold(holds[random.Next(holds.Count)], 0.2 + random.NextDouble());
            }
        }
        else if (roll < 0.8)
        {
            // Something on the clipboard for the paste buttons: a code of this game, garbage, or nothing.
            string[] texts = ["", "不是存档码", "AAAA", new string('x', 5000), "H4sIAAAAAAAA"];
            _ = clipboard.SetTextAsync(random.Next(3) == 0 ? code : texts[random.Next(texts.Length)]);
        }
        else if (roll < 0.87)
        {
            window.Width = random.Next(900, 1921);
            window.Height = random.Next(600, 1081);
        }
        else if (roll < 0.93)
        {
            var point = new Point(random.NextDouble() * window.ClientSize.Width, random.NextDouble() * window.ClientSize.Height);
            window.MouseDown(point, MouseButton.Left);
            window.MouseUp(point, MouseButton.Left);
        }
        else
        {
            Key[] keys = [Key.Escape, Key.Enter, Key.Tab, Key.Space];
            window.KeyPress(keys[random.Next(keys.Length)], RawInputModifiers.None, PhysicalKey.None, null);
        }
    }

    // What a player can see and point at below ROOT: buttons (buy buttons among them), tabs and switches inside the window.
    private static IEnumerable<Control> Targets(MainWindow window, Control root)
    {
        var inside = new Rect(window.ClientSize);
        return root.Visible<Control>()
            .Where(c => c is Button or TabItem && c is not RepeatButton && c.IsEffectivelyEnabled)
            .Where(c => inside.Contains(c.CentreIn(window)));
    }

    /// <summary>Keeps what the game logs at error level or worse.</summary>
    private sealed class ErrorLog : ILoggerFactory, ILogger
    {
        public List<string> Entries { get; } = [];

        public ILogger CreateLogger(string categoryName) => this;

        public void AddProvider(ILoggerProvider provider)
        {
        }

        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Error;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (IsEnabled(logLevel))
            {
                lock (Entries)
                {
                    Entries.Add(formatter(state, exception) + (exception is null ? string.Empty : ": " + exception));
                }
            }
        }

        public void Dispose()
        {
        }
    }
}
