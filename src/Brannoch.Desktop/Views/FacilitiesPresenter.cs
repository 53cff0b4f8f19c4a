using System.Globalization;
using Brannoch.Core;
using Brannoch.Core.Economy;
using Brannoch.Core.Facilities;
using Brannoch.Desktop.Controls;
using Brannoch.Desktop.Theme;

namespace Brannoch.Desktop.Views;

/// <summary>Shows every facility card of a scene on its region's page and passes on the clicks and holds.</summary>
internal sealed class FacilitiesPresenter
{
    private readonly List<Card> cards = [];
    private readonly List<(Avalonia.Controls.Panel Page, EmptyPageLine Empty)> pages = [];

    public FacilitiesPresenter(MainWindow window, GameScene scene, UiTrace? trace)
    {
        foreach (var (region, _) in MainWindow.RegionNames)
        {
            var page = window.RegionCards(region);
            page.Children.Clear();
            var empty = new EmptyPageLine { Text = "这里还没有可以建造的设施，先去研究看看吧。" };
            page.Children.Add(empty);
            pages.Add((page, empty));
            var accent = window.Brush(ThemeKeys.RegionAccent(region));
            foreach (var facility in scene.Facilities.InRegion(region))
            {
                var card = new Card(facility.Panel, new FacilityCardView { Accent = accent, IsVisible = false }, trace);
                page.Children.Add(card.View);
                cards.Add(card);
            }
        }
    }

    /// <summary>The card view that shows a facility's card.</summary>
    public FacilityCardView? ViewOf(FacilityPanel panel) => cards.Find(c => c.Panel == panel)?.View;

    public void Refresh()
    {
        foreach (var card in cards)
        {
            card.Refresh();
        }

        // A region whose cards are all still hidden (its research not yet bought) says so, unless a battle or a
        // point pool stands on it.
        foreach (var (page, empty) in pages)
        {
            var anything = false;
            foreach (var child in page.Children)
            {
                anything |= child != empty && child.IsVisible;
            }

            empty.IsVisible = !anything;
        }
    }

    private sealed class Card
    {
        private int priceVersion = -1;
        private int priceSeen;
        private (IReadOnlyList<AmountRow>? Rows, int Version) outputsShown;
        private (IReadOnlyList<AmountRow>? Rows, int Version) inputsShown;

        public Card(FacilityPanel panel, FacilityCardView view, UiTrace? trace)
        {
            Panel = panel;
            View = view;
            panel.PriceChanged += () => priceSeen++;
            view.BuyClick += (_, _) =>
            {
                trace?.Write("buy", panel.FacilityType.ToString());
                panel.Click();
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
            View.Count = Panel.ShowsRunningForm
                ? string.Create(CultureInfo.InvariantCulture, $"x{Panel.GetCount()}/{Panel.GetMaxCount()}")
                : string.Create(CultureInfo.InvariantCulture, $"x{Panel.GetMaxCount()}");
            View.IsAffordable = Panel.Affordable;
            View.IsInteractable = Panel.Interactable;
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
