using System.Collections.Immutable;
using Avalonia;
using Avalonia.Controls;
using Avalonia.Layout;
using Avalonia.Media.Imaging;
using Avalonia.Threading;
using Avalonia.VisualTree;
using Brannoch.Core.Shell;
using Brannoch.Desktop.Controls;
using Brannoch.Desktop.Theme;

namespace Brannoch.Desktop.Views;

/// <summary>
/// The game's one window: resources at the left, the six main tabs and their pages in the middle, the event log
/// always in view, and the dialog and narration layers over all of it; before the game, the login view in their
/// place. The window only lays things out; what they show comes from outside through the parts exposed here.
/// </summary>
public partial class MainWindow : Window
{
    /// <summary>The six main tabs' names, in order.</summary>
    public static readonly ImmutableArray<string> MainTabNames = ["挖矿", "研究", "特殊", "系统", "统计", "存档"];

    /// <summary>The seven regions of the mining page and their tab names, in order.</summary>
    public static readonly ImmutableArray<(MapType Region, string Name)> RegionNames =
    [
        (MapType.Mining, "矿坑"),
        (MapType.MineField, "矿场"),
        (MapType.MineHill, "矿山"),
        (MapType.EarthCore, "地心"),
        (MapType.OuterSpace, "太空"),
        (MapType.Extraterrestrial, "外星"),
        (MapType.AnotherWorld, "异世界"),
    ];

    private readonly Dictionary<MapType, (TabItem Tab, WrapPanel Cards)> regions = [];
    private readonly LaunchOptions options;
    private readonly UiTrace? trace;
    private bool? wide;
    private bool opened;
    private bool gameShown = true;
    private bool gameAnnounced;
    private bool loginWaiting;
    private bool screenshotTaken;
    private bool targetsPending;

    /// <summary>Creates the window with the default options and no trace, as the tests and the designer do.</summary>
    public MainWindow()
        : this(new LaunchOptions(LaunchOptions.DefaultDataDirectory()), null)
    {
    }

    /// <summary>Creates the window for the options of this run, writing to <paramref name="trace"/> if given.</summary>
    public MainWindow(LaunchOptions options, UiTrace? trace)
    {
        ArgumentNullException.ThrowIfNull(options);
        this.options = options;
        this.trace = trace;
        InitializeComponent();
        BuildMainTabHeaders();
        BuildRegionTabs();
        MainTabControl.SelectionChanged += (_, e) =>
        {
            if (e.Source == MainTabControl)
            {
                OnMainTabChanged();
            }
        };
        RegionTabControl.SelectionChanged += (_, e) =>
        {
            if (e.Source == RegionTabControl)
            {
                OnRegionChanged();
            }
        };
        ApplyLayout(Width >= WideLayoutMinWidth);
        Opened += (_, _) => OnFirstShown();

        // What can be clicked changes with the page and the layers in front; the trace says so each time.
        DialogLayer.DialogsChanged += (_, _) => AnnounceTargetsSoon();
        AdvertLayer.PropertyChanged += (_, e) =>
        {
            if (e.Property == IsVisibleProperty)
            {
                AnnounceTargetsSoon();
            }
        };
    }

    /// <summary>Raised when the player picks another main tab.</summary>
    public event EventHandler? MainTabChanged;

    /// <summary>Raised when the player picks another region of the mining page.</summary>
    public event EventHandler? RegionChanged;

    /// <summary>The resource list at the left.</summary>
    public ResourceListView ResourceList => ResourceListView;

    /// <summary>The event log.</summary>
    public EventLogView EventLog => EventLogView;

    /// <summary>The dialog layer over the game.</summary>
    public DialogHost Dialogs => DialogLayer;

    /// <summary>The narration layer over everything.</summary>
    public NarrationOverlay Narration => NarrationLayer;

    /// <summary>The six main tabs.</summary>
    public TabControl MainTabs => MainTabControl;

    /// <summary>The region tabs of the mining page.</summary>
    public TabControl RegionTabs => RegionTabControl;

    /// <summary>Shows or hides the dot on a main tab's header that says something there can be bought now.</summary>
    public void MarkTab(int index, bool marked)
    {
        if (MainTabControl.Items[index] is TabItem { Header: Panel header })
        {
            header.Children[1].Opacity = marked ? 1 : 0;
        }
    }

    /// <summary>Whether a main tab's header shows its dot.</summary>
    public bool IsTabMarked(int index) => MainTabControl.Items[index] is TabItem { Header: Panel header } && header.Children[1].Opacity > 0;

    /// <summary>The index of the main tab in front, in the order of <see cref="MainTabNames"/>.</summary>
    public int SelectedMainTab => MainTabControl.SelectedIndex;

    /// <summary>The region whose page is in front.</summary>
    public MapType SelectedRegion =>
        RegionTabControl.SelectedIndex >= 0 ? RegionNames[RegionTabControl.SelectedIndex].Region : MapType.Mining;

    /// <summary>The research page's content, a stack of research groups.</summary>
    public Panel ResearchPage => ResearchPanel;

    /// <summary>The special page's content.</summary>
    public Panel SpecialPage => SpecialPanel;

    /// <summary>The system page's content.</summary>
    public Panel SystemPage => SystemPanel;

    /// <summary>The statistics page's content.</summary>
    public Panel StatisticsPage => StatisticsPanel;

    /// <summary>The save page's content.</summary>
    public Panel SavePage => SavePanel;

    /// <summary>The layer where texts rise from the manual buttons.</summary>
    public FloatingTextLayer FloatingTexts => FloatingLayer;

    /// <summary>The one-second message pop-up.</summary>
    public Border Popup => PopupLayer;

    /// <summary>The text of the message pop-up.</summary>
    public TextBlock PopupMessage => PopupText;

    /// <summary>The notice of a first unlocked achievement.</summary>
    public Border AchievementNotice => AchievementLayer;

    /// <summary>The text of the achievement notice.</summary>
    public TextBlock AchievementMessage => AchievementText;

    /// <summary>The loading overlay shown while an advert is fetched.</summary>
    public Border Loading => LoadingLayer;

    /// <summary>The loading overlay's turning ring.</summary>
    public Controls.Spinner LoadingRing => LoadingSpinner;

    /// <summary>The bonus buttons and the double-speed and ad-free indicators under the resources.</summary>
    public Panel Bonuses => BonusBar;

    /// <summary>The layer where an advert plays.</summary>
    public Border Advert => AdvertLayer;

    /// <summary>The developer-only controls under the resources, shown with --developer.</summary>
    public Panel DeveloperControls => DeveloperBar;

    /// <summary>Whether the developer-only controls are to show.</summary>
    public bool IsDeveloper => options.Developer;

    /// <summary>Whether the log has a column of its own (true) or a strip under the page (false).</summary>
    public bool IsWideLayout => wide ?? true;

    private double WideLayoutMinWidth => Resource("WideLayoutMinWidth", 1200.0);

    /// <summary>The tab of <paramref name="region"/>; hide it while the region is closed.</summary>
    public TabItem RegionTab(MapType region) => regions[region].Tab;

    /// <summary>The wrap panel that holds the cards of <paramref name="region"/>.</summary>
    public Panel RegionCards(MapType region) => regions[region].Cards;

    /// <summary>Brings <paramref name="region"/>'s page to the front.</summary>
    public void ShowRegion(MapType region) => RegionTabControl.SelectedItem = regions[region].Tab;

    /// <summary>Whether the login view stands in the game's place.</summary>
    public bool IsLoginShown => !gameShown;

    /// <summary>Puts the login view in the game's place until <see cref="ShowGame"/>.</summary>
    public void ShowLogin(LoginView login)
    {
        ArgumentNullException.ThrowIfNull(login);
        gameShown = false;
        Content = login;
    }

    /// <summary>Says that the login view now waits for the player; the trace names its button once it is laid out.</summary>
    public void LoginWaits()
    {
        if (gameShown)
        {
            return;
        }

        loginWaiting = true;
        AnnounceWhenLaidOut();
    }

    /// <summary>Brings the game back in place of the login view.</summary>
    public void ShowGame()
    {
        gameShown = true;
        loginWaiting = false;
        Content = GameLayers;
        AnnounceWhenLaidOut();
    }

    /// <inheritdoc />
    protected override void OnPropertyChanged(AvaloniaPropertyChangedEventArgs change)
    {
        ArgumentNullException.ThrowIfNull(change);
        base.OnPropertyChanged(change);
        // The base constructor sets the size before this window's parts exist.
        if (change.Property == ClientSizeProperty && wide is not null)
        {
            ApplyLayout(change.GetNewValue<Size>().Width >= WideLayoutMinWidth);
            AnnounceTargetsSoon();
        }
    }

    // Every header carries its dot from the start, hidden, and the dot lies in the header's padding: the headers
    // keep even gaps, and never shift when a dot comes or goes.
    private void BuildMainTabHeaders()
    {
        for (var i = 0; i < MainTabNames.Length && i < MainTabControl.ItemCount; i++)
        {
            var dot = new Avalonia.Controls.Shapes.Ellipse
            {
                Width = 6,
                Height = 6,
                HorizontalAlignment = HorizontalAlignment.Right,
                VerticalAlignment = VerticalAlignment.Top,
                Margin = new Thickness(0, 0, -9, 0),
                Fill = this.Brush(ThemeKeys.BuyAffordable),
                Opacity = 0,
                IsHitTestVisible = false,
            };
            ((TabItem)MainTabControl.Items[i]!).Header = new Panel { Children = { new TextBlock { Text = MainTabNames[i] }, dot } };
        }
    }

    private void BuildRegionTabs()
    {
        foreach (var (region, name) in RegionNames)
        {
            // The cards stand in as many columns as fit, the block centred on the page, so a wide window has even
            // margins at both sides rather than an empty strip at the right.
            var cards = new WrapPanel
            {
                Orientation = Orientation.Horizontal,
                HorizontalAlignment = HorizontalAlignment.Center,
                Margin = Resource(ThemeKeys.CardGridMargin, new Thickness(12, 12, 0, 0)),
            };
            var tab = new TabItem
            {
                Header = name,
                Content = new ScrollViewer { Content = cards, HorizontalScrollBarVisibility = Avalonia.Controls.Primitives.ScrollBarVisibility.Disabled },
            };

            // The selected region's tab is underlined in that region's colour.
            tab.Resources["TabItemHeaderSelectedPipeFill"] = this.Brush(ThemeKeys.RegionAccent(region));

            regions[region] = (tab, cards);
            RegionTabControl.Items.Add(tab);
        }

        RegionTabControl.SelectedIndex = 0;
    }

    private void ApplyLayout(bool wideLayout)
    {
        if (wide == wideLayout)
        {
            return;
        }

        wide = wideLayout;
        var gap = Resource("ColumnGap", 12.0);
        Columns.ColumnDefinitions[2].Width = wideLayout ? Resource("LogPanelColumn", new GridLength(280)) : new GridLength(0);
        Columns.RowDefinitions[1].Height = wideLayout ? new GridLength(0) : Resource("LogStripRow", new GridLength(160));
        Grid.SetRow(LogPanel, wideLayout ? 0 : 1);
        Grid.SetColumn(LogPanel, wideLayout ? 2 : 1);
        LogPanel.Margin = wideLayout ? new Thickness(gap, 0, 0, 0) : new Thickness(0, gap, 0, 0);
        ((Control)Columns.Children[0]).Margin = new Thickness(0, 0, gap, 0);
        trace?.Write("layout", wideLayout ? "wide" : "narrow");
    }

    private void OnMainTabChanged()
    {
        var index = MainTabControl.SelectedIndex;
        if (index >= 0 && index < MainTabNames.Length)
        {
            trace?.Write("tab", MainTabNames[index]);
        }

        MainTabChanged?.Invoke(this, EventArgs.Empty);
        AnnounceTargetsSoon();
    }

    private void OnRegionChanged()
    {
        var index = RegionTabControl.SelectedIndex;
        if (index >= 0 && index < RegionNames.Length)
        {
            trace?.Write("region", RegionNames[index].Name);
        }

        RegionChanged?.Invoke(this, EventArgs.Empty);
        AnnounceTargetsSoon();
    }

    private void OnFirstShown()
    {
        opened = true;
        AnnounceWhenLaidOut();
        if (options.QuitAfter is { } delay)
        {
            DispatcherTimer.RunOnce(Close, delay);
        }
    }

    // Positions are known once a layout has run: the game's first, or the login view's each time it waits.
    private void AnnounceWhenLaidOut()
    {
        if (!opened)
        {
            return;
        }

        Dispatcher.UIThread.Post(Announce, DispatcherPriority.Loaded);
    }

    private void Announce()
    {
        UpdateLayout();
        if (gameShown && !gameAnnounced)
        {
            gameAnnounced = true;
            WriteTargets();
            trace?.Write("ready");
            TakeScreenshot();
        }
        else if (!gameShown && loginWaiting)
        {
            loginWaiting = false;
            if (Content is LoginView { Login: var button })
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
        RequestAnimationFrame(_ => RequestAnimationFrame(_ => SaveScreenshot(path)));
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
                UpdateLayout();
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
        for (var i = 0; i < MainTabControl.ItemCount && i < MainTabNames.Length; i++)
        {
            if (MainTabControl.ContainerFromIndex(i) is Control header)
            {
                WriteTarget("tab", MainTabNames[i], header);
            }
        }

        for (var i = 0; i < RegionNames.Length; i++)
        {
            var tab = regions[RegionNames[i].Region].Tab;
            if (tab.IsEffectivelyVisible)
            {
                WriteTarget("region", RegionNames[i].Name, tab);
            }
        }

        // The buy buttons on the page in front, by their text ("target hold 挖 503 307"), then every other button.
        var buttons = this.GetVisualDescendants().OfType<Button>().Where(b => b.IsEffectivelyVisible).ToList();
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
        var scaling = RenderScaling;
        if (trace is null || control.TranslatePoint(new Point(control.Bounds.Width / 2, control.Bounds.Height / 2), this) is not { } centre)
        {
            return;
        }

        foreach (var viewer in control.GetVisualAncestors().OfType<ScrollViewer>())
        {
            if (viewer.TranslatePoint(default, this) is { } corner && !new Rect(corner, viewer.Bounds.Size).Contains(centre))
            {
                return;
            }
        }

        trace.Write("target", kind, name, (int)Math.Round(centre.X * scaling), (int)Math.Round(centre.Y * scaling));
    }

    private void SaveScreenshot(string path)
    {
        var scaling = RenderScaling;
        var size = new PixelSize(Math.Max(1, (int)(Bounds.Width * scaling)), Math.Max(1, (int)(Bounds.Height * scaling)));
        using var bitmap = new RenderTargetBitmap(size, new Vector(96 * scaling, 96 * scaling));
        bitmap.Render(this);
        bitmap.Save(path, PngBitmapEncoderOptions.Default);
        trace?.Write("screenshot", path);
    }

    private T Resource<T>(string key, T fallback) =>
        this.TryFindResource(key, out var value) && value is T found ? found : fallback;
}
