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
    private List<Target> targets = [];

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
        };

        // Whatever changes what can be clicked or where (another page, a dialog, the advert, a purchase that shows
        // new buttons a frame later, a scrolled page, another size) is laid out before it is drawn; once a layout
        // pass has placed it, the trace names the targets again if they differ from the set it wrote last.
        window.LayoutUpdated += (_, _) => TargetsLaidOut();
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
            if (trace is not null)
            {
                WriteTargets(Targets());
            }

            trace?.Write("ready");
            TakeScreenshot();
        }
        else if (window.IsLoginShown && loginWaiting)
        {
            loginWaiting = false;
            if (window.Content is LoginView { Login: var button })
            {
                Write(TargetOf("button", LoginView.ButtonText, button));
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

    private void TargetsLaidOut()
    {
        if (trace is null || !gameAnnounced)
        {
            return;
        }

        var now = Targets();
        if (!now.SequenceEqual(targets))
        {
            WriteTargets(now);
        }
    }

    // "targets" opens each set; a set replaces the one before, and the layers in front come last.
    private void WriteTargets(List<Target> set)
    {
        targets = set;
        trace?.Write("targets");
        foreach (var target in set)
        {
            Write(target);
        }
    }

    private void Write(Target? target)
    {
        if (target is var (kind, name, x, y))
        {
            trace?.Write("target", kind, name, x, y);
        }
    }

    // What can be clicked now: the main tabs, the region tabs shown, the buy buttons on the page in front by their
    // text ("target hold 挖 503 307"), then every other button.
    private List<Target> Targets()
    {
        var set = new List<Target>();
        for (var i = 0; i < window.MainTabs.ItemCount && i < MainWindow.MainTabNames.Length; i++)
        {
            if (window.MainTabs.ContainerFromIndex(i) is Control header)
            {
                AddTarget(set, "tab", MainWindow.MainTabNames[i], header);
            }
        }

        foreach (var (region, name) in MainWindow.RegionNames)
        {
            var tab = window.RegionTab(region);
            if (tab.IsEffectivelyVisible)
            {
                AddTarget(set, "region", name, tab);
            }
        }

        var buttons = window.GetVisualDescendants().OfType<Button>().Where(b => b.IsEffectivelyVisible).ToList();
        foreach (var button in buttons.OfType<HoldButton>())
        {
            AddTarget(set, "hold", Convert.ToString(button.Content, System.Globalization.CultureInfo.InvariantCulture) ?? string.Empty, button);
        }

        // Buttons without words (the arrows of scroll bars) are left out.
        foreach (var button in buttons.Where(b => b is not HoldButton))
        {
            if (TargetName(button) is { Length: > 0 } name)
            {
                AddTarget(set, "button", name, button);
            }
        }

        return set;
    }

    // A button's words: its text, or the first text in what it holds; spaces would split the trace's fields.
    private static string TargetName(ContentControl control)
    {
        var text = control.Content as string
            ?? control.GetVisualDescendants().OfType<TextBlock>().Select(t => t.Text).FirstOrDefault(t => !string.IsNullOrEmpty(t))
            ?? string.Empty;
        return text.Replace(' ', '_');
    }

    private void AddTarget(List<Target> set, string kind, string name, Control control)
    {
        if (TargetOf(kind, name, control) is { } target)
        {
            set.Add(target);
        }
    }

    // "target KIND NAME X Y": the control's centre on the window, in pixels; none for a control scrolled out of view.
    private Target? TargetOf(string kind, string name, Control control)
    {
        var scaling = window.RenderScaling;
        if (control.TranslatePoint(new Point(control.Bounds.Width / 2, control.Bounds.Height / 2), window) is not { } centre)
        {
            return null;
        }

        foreach (var viewer in control.GetVisualAncestors().OfType<ScrollViewer>())
        {
            if (viewer.TranslatePoint(default, window) is { } corner && !new Rect(corner, viewer.Bounds.Size).Contains(centre))
            {
                return null;
            }
        }

        return new Target(kind, name, (int)Math.Round(centre.X * scaling), (int)Math.Round(centre.Y * scaling));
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

    /// <summary>A control that can be clicked, by its kind and its words, and its centre on the window in pixels.</summary>
    private readonly record struct Target(string Kind, string Name, int X, int Y);
}
