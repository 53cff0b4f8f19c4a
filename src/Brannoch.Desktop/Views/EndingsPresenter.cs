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
        // Two endings to a row, each cell a share of the page's width; the margins are a region page's.
        var wrap = new ShareGrid
        {
            Orientation = Orientation.Horizontal,
            HorizontalAlignment = HorizontalAlignment.Center,
            Margin = window.Find<Avalonia.Thickness>(ThemeKeys.CardGridMargin),
        };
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
            card.IsInteractable = !scene.Specials.Ended;
        }

        empty.IsVisible = !any;
    }
}

/// <summary>The statistics page: rebirths, workforce, and what the rebirth currencies do for this run.</summary>
internal sealed class StatisticsPresenter
{
    private readonly MainWindow window;
    private readonly GameScene scene;
    private readonly TextBlock[] values;

    public StatisticsPresenter(MainWindow window, GameScene scene)
    {
        this.window = window;
        this.scene = scene;
        var page = window.StatisticsPage;
        page.Children.Clear();
        string[] names = ["重生次数", "总人口", "重生晶体加成上限", "重生晶体储量加成", "飞升精华降低价格增长", "重生晶体产量加成"];
        values = new TextBlock[names.Length];
        var grid = new Grid { ColumnDefinitions = new ColumnDefinitions("Auto,*"), ColumnSpacing = 24, RowSpacing = 8 };
        for (var i = 0; i < names.Length; i++)
        {
            grid.RowDefinitions.Add(new RowDefinition(GridLength.Auto));
            var name = new TextBlock { Text = names[i] };
            values[i] = new TextBlock { Classes = { "number" } };
            Grid.SetRow(name, i);
            Grid.SetRow(values[i], i);
            Grid.SetColumn(values[i], 1);
            grid.Children.Add(name);
            grid.Children.Add(values[i]);
        }

        page.Children.Add(grid);
    }

    public void Refresh()
    {
        if (!window.Shows(MainTab.Statistics))
        {
            return;
        }

        var statistics = scene.Statistics;
        values[0].Text = statistics.SecondLifeText;
        values[1].Text = statistics.TotalWorkforceText;
        values[2].Text = statistics.SecondLifeUpperLimitText;
        values[3].Text = statistics.SecondLifeReservesText;
        values[4].Text = statistics.AscensionEssenceText;
        values[5].Text = scene.Crystals.BonusText;
    }
}
