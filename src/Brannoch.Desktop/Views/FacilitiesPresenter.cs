using System.Globalization;
using Brannoch.Core;
using Brannoch.Core.Economy;
using Brannoch.Core.Facilities;
using Brannoch.Core.Shell;
using Brannoch.Desktop.Controls;
using Brannoch.Desktop.Theme;

namespace Brannoch.Desktop.Views;

/// <summary>
/// Shows every facility card of a scene on its region's page and passes on the clicks and holds. A region's cards
/// are made the first time its page comes to the front: most of a game is spent on one page or two.
/// </summary>
internal sealed class FacilitiesPresenter
{
    private readonly MainWindow window;
    private readonly UiTrace? trace;
    private readonly Dictionary<MapType, Page> pages = [];
    private readonly Dictionary<FacilityPanel, FacilityCardView> views = [];

    /// <summary>Readies every region's page: <paramref name="leading"/> panels first, then, once shown, the region's cards.</summary>
    public FacilitiesPresenter(MainWindow window, GameScene scene, IReadOnlyList<(MapType Region, Avalonia.Controls.Control View)> leading, UiTrace? trace)
    {
        this.window = window;
        this.trace = trace;
        foreach (var (region, _) in MainWindow.RegionNames)
        {
            var panel = window.RegionCards(region);
            panel.Children.Clear();
            var page = new Page(region, panel, new EmptyPageLine { Text = "这里还没有可以建造的设施，先去研究看看吧。" }, scene.Facilities.InRegion(region));
            panel.Children.Add(page.Empty);
            foreach (var (_, view) in leading.Where(l => l.Region == region))
            {
                panel.Children.Add(view);
            }

            pages[region] = page;
        }
    }

    /// <summary>The card view that shows a facility's card, once its page has been shown.</summary>
    public FacilityCardView? ViewOf(FacilityPanel panel) => views.GetValueOrDefault(panel);

    /// <summary>Brings the cards of the region in front up to date; the other regions wait until they are shown.</summary>
    public void Refresh()
    {
        if (!window.Shows(MainTab.Mining))
        {
            return;
        }

        var page = pages[window.SelectedRegion];
        if (page.Cards.Count == 0 && page.Facilities.Count > 0)
        {
            Build(page);
        }

        foreach (var card in page.Cards)
        {
            card.Refresh();
        }

        // A region whose cards are all still hidden (its research not yet bought) says so, unless a battle or a
        // point pool stands on it.
        var anything = false;
        foreach (var child in page.Panel.Children)
        {
            anything |= child != page.Empty && child.IsVisible;
        }

        page.Empty.IsVisible = !anything;
    }

    private void Build(Page page)
    {
        var accent = window.Brush(ThemeKeys.RegionAccent(page.Region));
        foreach (var facility in page.Facilities)
        {
            var card = new Card(facility.Panel, new FacilityCardView { Accent = accent, IsVisible = false }, trace);
            page.Panel.Children.Add(card.View);
            page.Cards.Add(card);
            views[facility.Panel] = card.View;
        }
    }

    private sealed record Page(MapType Region, Avalonia.Controls.Panel Panel, EmptyPageLine Empty, IReadOnlyList<Facility> Facilities)
    {
        public List<Card> Cards { get; } = [];
    }

    private sealed class Card
    {
        private int priceVersion = -1;
        private int priceSeen;
        private (IReadOnlyList<AmountRow>? Rows, int Version) outputsShown;
        private (IReadOnlyList<AmountRow>? Rows, int Version) inputsShown;
        private (bool Running, int Count, int Max) countShown = (false, -1, -1);

        public Card(FacilityPanel panel, FacilityCardView view, UiTrace? trace)
        {
            Panel = panel;
            View = view;
            panel.PriceChanged += () => priceSeen++;
            view.BuyClick += (_, e) =>
            {
                trace?.Write("buy", panel.FacilityType.ToString());
                if (e is HoldButton.KeyClickEventArgs)
                {
                    panel.KeyPress();
                }
                else
                {
                    panel.Click();
                }
            };
            view.BuyPointerDown += (_, _) => panel.PointerDown();
            view.BuyPointerUp += (_, _) => panel.PointerUp();
            view.BuyPointerExit += (_, _) => panel.PointerExit();
            view.PlusClick += (_, _) => panel.AddOperationQuantity();
            view.MinusClick += (_, _) => panel.DecreaseOperationQuantity();
        }

        public FacilityPanel Panel { get; }

        public FacilityCardView View { get; }

        public void Refresh()
        {
            View.IsVisible = Panel.Shown;
            if (!Panel.Shown)
            {
                return;
            }

            View.Title = Panel.ResourceName;
            View.Description = Panel.ResourceDescription;
            View.ButtonText = Panel.ButtonText;
            // The count is formatted only when it changes.
            (bool Running, int Count, int Max) count = (Panel.ShowsRunningForm, Panel.GetCount(), Panel.GetMaxCount());
            if (count != countShown)
            {
                countShown = count;
                View.Count = count.Running
                    ? string.Create(CultureInfo.InvariantCulture, $"x{count.Count}/{count.Max}")
                    : string.Create(CultureInfo.InvariantCulture, $"x{count.Max}");
            }

            View.IsAffordable = Panel.Affordable;
            View.ShowProgress = Panel.HasSchedule;
            View.ProgressPercent = Panel.ScheduleCount;
            View.ShowSteps = Panel.HasRunningButtons;
            if (priceVersion != priceSeen)
            {
                priceVersion = priceSeen;
                View.SetPrices(Panel.ShowsRequirement ? [.. Panel.PriceRows.Select(r => (r.Type.GetName(), AmountText.FormatNumber(r.DoubleCount)))] : []);
            }

            if (Changed(Panel.OutputRows, ref outputsShown))
            {
                View.SetOutputs(Texts(Panel.OutputRows));
            }

            if (Changed(Panel.InputRows, ref inputsShown))
            {
                View.SetInputs(Texts(Panel.InputRows));
            }
        }

        private static (string, string)[] Texts(IReadOnlyList<AmountRow> rows) => [.. rows.Select(r => (r.Type.GetName(), r.Text))];

        private static bool Changed(IReadOnlyList<AmountRow> rows, ref (IReadOnlyList<AmountRow>? Rows, int Version) shown)
        {
            var version = 0;
            foreach (var row in rows)
            {
                version += row.Version;
            }

            if (ReferenceEquals(rows, shown.Rows) && version == shown.Version)
            {
                return false;
            }

            shown = (rows, version);
            return true;
        }
    }
}
