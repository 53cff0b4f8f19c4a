using System.Collections.Immutable;
using Avalonia;
using Avalonia.Controls;
using Avalonia.Layout;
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

    private readonly Dictionary<MapType, (TabItem Tab, CardGrid Cards)> regions = [];
    private readonly WindowProbe probe;
    private bool? wide;
    private bool gameShown = true;

    /// <summary>Creates the window with the default options and no trace, as the tests and the designer do.</summary>
    public MainWindow()
        : this(new LaunchOptions(LaunchOptions.DefaultDataDirectory()), null)
    {
    }

    /// <summary>Creates the window for the options of this run, writing to <paramref name="trace"/> if given.</summary>
    public MainWindow(LaunchOptions options, UiTrace? trace)
    {
        ArgumentNullException.ThrowIfNull(options);
        InitializeComponent();
        probe = new WindowProbe(this, options, trace);
        BuildMainTabHeaders();
        BuildRegionTabs();
        MainTabControl.SelectionChanged += (_, e) =>
        {
            if (e.Source == MainTabControl)
            {
                MainTabChanged?.Invoke(this, EventArgs.Empty);
            }
        };
        RegionTabControl.SelectionChanged += (_, e) =>
        {
            if (e.Source == RegionTabControl)
            {
                RegionChanged?.Invoke(this, EventArgs.Empty);
            }
        };
        ApplyLayout(Width >= WideLayoutMinWidth);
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

    /// <summary>The layer of the window's own dialogs, over the game's and its narration, which no scene closes.</summary>
    public DialogHost WindowDialogs => WindowDialogLayer;

    /// <summary>The narration layer over everything.</summary>
    public NarrationOverlay Narration => NarrationLayer;

    /// <summary>The six main tabs.</summary>
    public TabControl MainTabs => MainTabControl;

    /// <summary>Shows or hides the dot on a main tab's header that says something there can be bought now.</summary>
    public void MarkTab(MainTab tab, bool marked)
    {
        if (MainTabControl.Items[(int)tab] is TabItem { Header: Panel header })
        {
            header.Children[1].Opacity = marked ? 1 : 0;
        }
    }

    /// <summary>Whether a main tab's header shows its dot.</summary>
    public bool IsTabMarked(MainTab tab) => MainTabControl.Items[(int)tab] is TabItem { Header: Panel header } && header.Children[1].Opacity > 0;

    /// <summary>The index of the main tab in front, in the order of <see cref="MainTabNames"/>.</summary>
    public int SelectedMainTab => MainTabControl.SelectedIndex;

    /// <summary>Whether the page of <paramref name="tab"/> is in front.</summary>
    public bool Shows(MainTab tab) => MainTabControl.SelectedIndex == (int)tab;

    /// <summary>Whether the page of <paramref name="region"/> is in front, on the mining tab.</summary>
    public bool Shows(MapType region) => Shows(MainTab.Mining) && SelectedRegion == region;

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

    /// <summary>Whether the log has a column of its own (true) or a strip under the page (false).</summary>
    public bool IsWideLayout => wide ?? true;

    private double WideLayoutMinWidth => this.Find<double>(ThemeKeys.WideLayoutMinWidth);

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
        if (!gameShown)
        {
            probe.LoginWaits();
        }
    }

    /// <summary>Brings the game back in place of the login view.</summary>
    public void ShowGame()
    {
        gameShown = true;
        Content = GameLayers;
        probe.GameShown();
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
            var cards = new CardGrid { Margin = this.Find<Thickness>(ThemeKeys.CardGridMargin) };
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
        var gap = this.Find<double>(ThemeKeys.ColumnGap);
        Columns.ColumnDefinitions[2].Width = wideLayout ? this.Find<GridLength>(ThemeKeys.LogPanelColumn) : new GridLength(0);
        Columns.RowDefinitions[1].Height = wideLayout ? new GridLength(0) : this.Find<GridLength>(ThemeKeys.LogStripRow);
        Grid.SetRow(LogPanel, wideLayout ? 0 : 1);
        Grid.SetColumn(LogPanel, wideLayout ? 2 : 1);
        LogPanel.Margin = wideLayout ? new Thickness(gap, 0, 0, 0) : new Thickness(0, gap, 0, 0);
        ((Control)Columns.Children[0]).Margin = new Thickness(0, 0, gap, 0);
        probe.LayoutApplied(wideLayout);
    }
}
