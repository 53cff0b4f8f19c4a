using Avalonia;
using Avalonia.Controls;
using Avalonia.Media.Imaging;
using Avalonia.Threading;
using Avalonia.VisualTree;
using Brannoch.Desktop.Controls;

namespace Brannoch.Desktop.Views;

/// <summary>
/// The window as the automatic checks see it: with --trace-ui it writes what the player picked and what can be
/// clicked where ("target …"), and says when the game or the login waits for the player; it takes the one
/// screenshot asked for, and closes the window after --quit-after. It only watches; the window runs without it.
/// </summary>
internal sealed class WindowProbe
{
    private readonly MainWindow window;
    private readonly LaunchOptions options;
    private readonly UiTrace? trace;
    private bool opened;
    private bool gameAnnounced;
    private bool loginWaiting;
    private bool screenshotTaken;
    private bool targetsPending;

    public WindowProbe(MainWindow window, LaunchOptions options, UiTrace? trace)
    {
        this.window = window;
        this.options = options;
        this.trace = trace;
        window.Opened += (_, _) => OnFirstShown();
        window.MainTabChanged += (_, _) =>
        {
            if (window.SelectedMainTab is var index && index >= 0 && index < MainWindow.MainTabNames.Length)
            {
                trace?.Write("tab", MainWindow.MainTabNames[index]);
            }

            AnnounceTargetsSoon();
        };
        window.RegionChanged += (_, _) =>
        {
            foreach (var (region, name) in MainWindow.RegionNames)
            {
                if (region == window.SelectedRegion)
                {
                    trace?.Write("region", name);
                }
            }

            AnnounceTargetsSoon();
        };
        window.SizeChanged += (_, _) => AnnounceTargetsSoon();

        // A page scrolled by the player moves what is on it; the log scrolls at each message and holds nothing to click.
        window.AddHandler(
            ScrollViewer.ScrollChangedEvent,
            (_, e) =>
            {
                if (e.OffsetDelta != default && !ReferenceEquals(e.Source, window.EventLog.Scroller))
                {
                    AnnounceTargetsSoon();
                }
            },
            handledEventsToo: true);

        // What can be clicked changes with the page and the layers in front; the trace says so each time.
        window.Dialogs.DialogsChanged += (_, _) => AnnounceTargetsSoon();
        window.WindowDialogs.DialogsChanged += (_, _) => AnnounceTargetsSoon();
        window.Advert.PropertyChanged += (_, e) =>
        {
            if (e.Property == Visual.IsVisibleProperty)
            {
                AnnounceTargetsSoon();
            }
        };
    }

    /// <summary>Writes which layout the window took: the log in a column of its own, or in a strip under the page.</summary>
    public void LayoutApplied(bool wide) => trace?.Write("layout", wide ? "wide" : "narrow");

    /// <summary>The login view waits for the player; its button is named once it is laid out.</summary>
    public void LoginWaits()
    {
        loginWaiting = true;
        AnnounceWhenLaidOut();
    }

    /// <summary>The game has taken the login view's place.</summary>
    public void GameShown()
    {
        loginWaiting = false;
        AnnounceWhenLaidOut();
    }

    private void OnFirstShown()
    {
        opened = true;
        AnnounceWhenLaidOut();
        if (options.QuitAfter is { } delay)
        {
            DispatcherTimer.RunOnce(window.Close, delay);
        }
    }

    // Positions are known once a layout has run: the game's first, or the login view's each time it waits.
    private void AnnounceWhenLaidOut()
    {
        if (opened)
        {
            Dispatcher.UIThread.Post(Announce, DispatcherPriority.Loaded);
        }
    }

    private void Announce()
    {
        window.UpdateLayout();
        if (!window.IsLoginShown && !gameAnnounced)
        {
            gameAnnounced = true;
            WriteTargets();
            trace?.Write("ready");
            TakeScreenshot();
        }
        else if (window.IsLoginShown && loginWaiting)
        {
            loginWaiting = false;
            if (window.Content is LoginView { Login: var button })
            {
                WriteTarget("button", LoginView.ButtonText, button);
            }

            trace?.Write("login shown");
            TakeScreenshot();
        }
    }

    // One picture per run: of the first view that waits for the player, the login view or the game.
    private void TakeScreenshot()
    {
        if (screenshotTaken || options.ScreenshotPath is not { } path)
        {
            return;
        }

        screenshotTaken = true;
        window.RequestAnimationFrame(_ => window.RequestAnimationFrame(_ => SaveScreenshot(path)));
    }

    // After a change of page or layer, once it is laid out, the trace names what can be clicked now.
    private void AnnounceTargetsSoon()
    {
        if (trace is null || !gameAnnounced || targetsPending)
        {
            return;
        }

        targetsPending = true;
        Dispatcher.UIThread.Post(
            () =>
            {
                targetsPending = false;
                window.UpdateLayout();
                WriteTargets();
            },
            DispatcherPriority.Loaded);
    }

    // "targets" opens each set; a set replaces the one before, and the layers in front come last.
    private void WriteTargets()
    {
        if (trace is null)
        {
            return;
        }

        trace.Write("targets");
        for (var i = 0; i < window.MainTabs.ItemCount && i < MainWindow.MainTabNames.Length; i++)
        {
            if (window.MainTabs.ContainerFromIndex(i) is Control header)
            {
                WriteTarget("tab", MainWindow.MainTabNames[i], header);
            }
        }

        foreach (var (region, name) in MainWindow.RegionNames)
        {
            var tab = window.RegionTab(region);
            if (tab.IsEffectivelyVisible)
            {
                WriteTarget("region", name, tab);
            }
        }

        // The buy buttons on the page in front, by their text ("target hold 挖 503 307"), then every other button.
        var buttons = window.GetVisualDescendants().OfType<Button>().Where(b => b.IsEffectivelyVisible).ToList();
        foreach (var button in buttons.OfType<HoldButton>())
        {
            WriteTarget("hold", button.Content ?? string.Empty, button);
        }

        // Buttons without words (the arrows of scroll bars) are left out.
        foreach (var button in buttons.Where(b => b is not HoldButton))
        {
            if (TargetName(button) is { Length: > 0 } name)
            {
                WriteTarget("button", name, button);
            }
        }
    }

    // A button's words: its text, or the first text in what it holds; spaces would split the trace's fields.
    private static string TargetName(ContentControl control)
    {
        var text = control.Content as string
            ?? control.GetVisualDescendants().OfType<TextBlock>().Select(t => t.Text).FirstOrDefault(t => !string.IsNullOrEmpty(t))
            ?? string.Empty;
        return text.Replace(' ', '_');
    }

    // "target KIND NAME X Y": the control's centre on the window, in pixels; none for a control scrolled out of view.
    private void WriteTarget(string kind, object name, Control control)
    {
        var scaling = window.RenderScaling;
        if (trace is null || control.TranslatePoint(new Point(control.Bounds.Width / 2, control.Bounds.Height / 2), window) is not { } centre)
        {
            return;
        }

        foreach (var viewer in control.GetVisualAncestors().OfType<ScrollViewer>())
        {
            if (viewer.TranslatePoint(default, window) is { } corner && !new Rect(corner, viewer.Bounds.Size).Contains(centre))
            {
                return;
            }
        }

        trace.Write("target", kind, name, (int)Math.Round(centre.X * scaling), (int)Math.Round(centre.Y * scaling));
    }

    private void SaveScreenshot(string path)
    {
        var scaling = window.RenderScaling;
        var size = new PixelSize(Math.Max(1, (int)(window.Bounds.Width * scaling)), Math.Max(1, (int)(window.Bounds.Height * scaling)));
        using var bitmap = new RenderTargetBitmap(size, new Vector(96 * scaling, 96 * scaling));
        bitmap.Render(window);
        bitmap.Save(path, PngBitmapEncoderOptions.Default);
        trace?.Write("screenshot", path);
    }
}
