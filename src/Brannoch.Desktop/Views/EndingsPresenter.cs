using Avalonia.Controls;
using Avalonia.Layout;
using Brannoch.Core;
using Brannoch.Core.Rebirth;
using Brannoch.Core.Shell;
using Brannoch.Desktop.Controls;
using Brannoch.Desktop.Theme;

namespace Brannoch.Desktop.Views;

/// <summary>The special page: the end-of-run options that have opened, each a card whose button asks for confirmation.</summary>
internal sealed class EndingsPresenter
{
    private readonly MainWindow window;
    private readonly GameScene scene;
    private readonly List<(SpecialOption Option, FacilityCardView Card)> cards = [];
    private readonly EmptyPageLine empty = new() { Text = "还没有可以结束这一世的方式，继续发展吧。" };

    public EndingsPresenter(MainWindow window, GameScene scene, UiTrace? trace)
    {
        this.window = window;
        this.scene = scene;
        var page = window.SpecialPage;
        page.Children.Clear();
        page.Children.Add(empty);
        // Two endings to a row, each cell a share of the page's width, each ending keeping its place as others open;
        // the margins are a region page's.
        var wrap = new ShareGrid { Margin = window.Find<Avalonia.Thickness>(ThemeKeys.CardGridMargin) };
        page.Children.Add(wrap);
        foreach (var option in scene.Specials.Options)
        {
            var card = new FacilityCardView { Accent = window.Brush(ThemeKeys.RegionAccent(MapType.AnotherWorld)), IsVisible = false, Width = double.NaN };
            card.BuyClick += (_, _) =>
            {
                trace?.Write("ending", option.Type.ToString());
                scene.Specials.Press(option.Type);
            };
            wrap.Children.Add(card);
            cards.Add((option, card));
        }
    }

    public void Refresh()
    {
        // Ending the run is the goal of it: the tab says so with a dot while an ending can be chosen.
        var available = false;
        foreach (var (option, _) in cards)
        {
            available |= option.Shown;
        }

        window.MarkTab(MainTab.Special, available && !scene.Specials.Ended);
        if (!window.Shows(MainTab.Special))
        {
            return;
        }

        var any = false;
        foreach (var (option, card) in cards)
        {
            card.IsVisible = option.Shown;
            any |= option.Shown;
            if (!option.Shown)
            {
                continue;
            }

            card.Title = option.Title;
            card.Description = option.Description;
            card.ButtonText = option.ButtonText;
            card.IsAffordable = !scene.Specials.Ended;
        }

        empty.IsVisible = !any;
    }
}
