/*
 * Builds a two-column grid of labels and values once, in the constructor, and afterwards only
 * rewrites the value texts. Refresh pulls finished strings from the scene, so a change shows only
 * after another call to it. Labels and values are tied by position alone.
 */
using Avalonia.Controls;
using Brannoch.Core;
using Brannoch.Core.Shell;

namespace Brannoch.Desktop.Views;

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
        // Refresh fills the rows by index in this order: the fourth label, for example, gets its
        // text through values[3]. Moving or adding a name here needs the same change there.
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
        // While another tab is in front the old texts stay, so a call must follow once this page
        // shows.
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
