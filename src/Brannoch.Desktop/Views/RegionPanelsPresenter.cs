/*
 * Builds one battle card and two point pool cards for three region pages, and fills them from the
 * game's objects. The constructor makes all three at once, hidden, and Views pairs each with its
 * region for whoever places them on the pages. After that, Refresh drives everything: it picks the
 * card of the region in front, and that card reads its game object, decides whether to show itself
 * and copies the values into its text blocks. In the other direction, clicks on the battle card go
 * straight to the battle manager, and their effect appears at the next Refresh. Both nested card
 * classes build their content with the same static helpers.
 */
using Avalonia;
using Avalonia.Controls;
using Avalonia.Layout;
using Brannoch.Core;
using Brannoch.Core.Battle;
using Brannoch.Core.Facilities;
using Brannoch.Core.Shell;
using Brannoch.Desktop.Theme;

namespace Brannoch.Desktop.Views;

/// <summary>
/// The panels that stand before the cards of a region's page once research opens them: the earth-core battle,
/// and the Mars and deep-space point pools.
/// </summary>
internal sealed class RegionPanelsPresenter
{
    private readonly MainWindow window;
    private readonly BattleCard battle;
    private readonly PoolCard mars;
    private readonly PoolCard deepSpace;

    public RegionPanelsPresenter(MainWindow window, GameScene scene)
    {
        this.window = window;
        battle = new BattleCard(scene.Battle, window);
        // Gets the display name a facility's definition holds. When the scene gives no panel,
        // facility or name for the type, the enum member's own name stands in, such as
        // "MarsColony", so the descriptions below never have a gap.
        string Name(FacilityType type) => scene.Facilities.GetFacilityPanel(type)?.Facility?.Definition.Name ?? type.ToString();
        var (colony, station) = (Name(FacilityType.MarsColony), Name(FacilityType.MarsSpaceStation));
        var (beacon, marker) = (Name(FacilityType.DeepSpaceBeacon), Name(FacilityType.SubspaceStarMarker));
        // The description is put together once, here, so the scene's facilities must be in place
        // before this constructor runs. Names that change later would not reach the text.
        mars = new PoolCard(
            scene.Site.MarsPool,
            "火星点数",
            $"每个{colony}提供一点，每个{station}让每个{colony}多提供一点。{Users(scene, MapType.OuterSpace)}",
            window,
            MapType.OuterSpace);
        deepSpace = new PoolCard(
            scene.Site.DeepSpacePool,
            "深空点数",
            $"每个{beacon}提供一点，每个{marker}让每个{beacon}多提供一点，每个建成的{Name(FacilityType.Stargate)}提供15点。{Users(scene, MapType.Extraterrestrial)}",
            window,
            MapType.Extraterrestrial);
    }

    /// <summary>Each panel with the region on whose page it stands before the cards.</summary>
    public IReadOnlyList<(MapType Region, Control View)> Views =>
        [(MapType.EarthCore, battle.View), (MapType.OuterSpace, mars.View), (MapType.Extraterrestrial, deepSpace.View)];

    /// <summary>Brings the panel of the region in front up to date.</summary>
    public void Refresh()
    {
        // Only one card is updated per call, the first whose region is in front. The others keep
        // their last text and visibility until their own region is shown, so Refresh has to run
        // again after a change of region.
        if (window.Shows(MapType.EarthCore))
        {
            battle.Refresh();
        }
        else if (window.Shows(MapType.OuterSpace))
        {
            mars.Refresh();
        }
        else if (window.Shows(MapType.Extraterrestrial))
        {
            deepSpace.Refresh();
        }
    }

    /// <summary>Which cards of a region take a point each: those whose purchase the pool serves.</summary>
    private static string Users(GameScene scene, MapType region)
    {
        // Reads the names from the facilities themselves, so a facility that starts to demand
        // points is named in the text without a change here. The list is made at once because its
        // count and its last entry are both needed below.
        var names = scene.Facilities.InRegion(region).Where(f => f.Panel.DemandPoints).Select(f => f.Definition.Name).ToList();
        // With no names the sentence is left out. One name stands alone. With three, A, B and C,
        // Take(2) is joined to "A、B" and the last follows after 或, giving "A、B或C"; with two the
        // join has a single name and the result is "A或B".
        return names.Count == 0 ? string.Empty
            : names.Count == 1 ? $"每建造一个{names[0]}都要用掉一点。"
            : $"每建造一个{string.Join("、", names.Take(names.Count - 1))}或{names[^1]}都要用掉一点。";
    }

    /// <summary>
    /// Makes the frame that the battle and pool cards share. It starts hidden, and the card's own
    /// Refresh reveals it. The accent strip must stay the first child: it is docked to the top, and
    /// a DockPanel gives its last child, here the body, the space that is left.
    /// </summary>
    private static Border Card(MainWindow window, MapType region, Control content) => new()
    {
        Classes = { "panel", "card" },
        ClipToBounds = true,
        IsVisible = false,
        Child = new DockPanel
        {
            Children =
            {
                new Border { Classes = { "card-accent" }, Background = window.Brush(ThemeKeys.RegionAccent(region)), [DockPanel.DockProperty] = Dock.Top },
                new Border { Classes = { "card-body" }, Child = content },
            },
        },
    };

    /// <summary>
    /// Returns the value block along with the grid so that the card can keep it and write to it on
    /// each refresh. The name stays in column 0, which takes the spare width, and the value sits at
    /// the right in a column as wide as its text.
    /// </summary>
    private static (Grid Grid, TextBlock Value) Row(string name)
    {
        var value = new TextBlock { Classes = { "number" }, TextAlignment = Avalonia.Media.TextAlignment.Right };
        var grid = new Grid { ColumnDefinitions = new ColumnDefinitions("*,Auto") };
        grid.Children.Add(new TextBlock { Text = name });
        Grid.SetColumn(value, 1);
        grid.Children.Add(value);
        return (grid, value);
    }

    private static TextBlock Title(string text) => new() { Text = text, Classes = { "card-title" } };

    private static TextBlock Description(string text) => new() { Text = text, Classes = { "secondary", "card-description" }, TextWrapping = Avalonia.Media.TextWrapping.Wrap };

    /// <summary>The battle: danger, the powers of the station and the patrol, the garrison, training and the patrol buttons.</summary>
    private sealed class BattleCard
    {
        private readonly BattlePanelManager battle;
        private readonly TextBlock danger;
        private readonly TextBlock station;
        private readonly TextBlock patrolPower;
        private readonly TextBlock garrison;
        private readonly TextBlock patrol;
        /// <summary>
        /// The range is 0 to 1 because Refresh assigns the training progress as a fraction, without
        /// scaling it: 0.25 fills a quarter of the bar.
        /// </summary>
        private readonly ProgressBar training = new() { Minimum = 0, Maximum = 1, Classes = { "card" } };
        private readonly Button add = new() { Content = "派出巡逻", Classes = { "step" } };
        private readonly Button decrease = new() { Content = "召回", Classes = { "step" } };
        private readonly CheckBox autofill = new() { Content = "新兵直接加入巡逻" };

        public BattleCard(BattlePanelManager battle, MainWindow window)
        {
            this.battle = battle;
            // The order here is both the order on the card and the link to the fields, which are
            // taken by index below. A row inserted in the middle shifts every later index, so both
            // lines have to change together.
            var rows = new[] { Row("危险度"), Row("驻地战斗力"), Row("巡逻战斗力"), Row("驻军"), Row("巡逻队") };
            (danger, station, patrolPower, garrison, patrol) = (rows[0].Value, rows[1].Value, rows[2].Value, rows[3].Value, rows[4].Value);
            // The click only tells the game; the card's texts are not touched here and follow at
            // the next Refresh.
            add.Click += (_, _) => battle.AddAttackCount();
            decrease.Click += (_, _) => battle.DecreaseAttackCount();
            // IsChecked can be null as well as true or false, and the comparison turns null into
            // false.
            autofill.IsCheckedChanged += (_, _) => battle.OnToggleValueChanged(autofill.IsChecked == true);
            var content = new StackPanel { Spacing = 6 };
            content.Children.Add(Title("地心防线"));
            content.Children.Add(Description("兵营训练士兵驻守据点，巡逻队在外清剿地心犬。危险度越高，遭遇越频繁。"));
            foreach (var (grid, _) in rows)
            {
                content.Children.Add(grid);
            }

            content.Children.Add(new TextBlock { Text = "训练新兵", Classes = { "caption" } });
            content.Children.Add(training);
            content.Children.Add(new StackPanel { Orientation = Orientation.Horizontal, Spacing = 8, Children = { decrease, add } });
            content.Children.Add(autofill);
            View = Card(window, MapType.EarthCore, content);
        }

        public Border View { get; }

        public void Refresh()
        {
            // Visibility is set before the early return, so a battle that stops being shown also
            // hides its card. The values below are then left as they were.
            View.IsVisible = battle.Shown;
            if (!battle.Shown)
            {
                return;
            }

            // Danger is joined with its maximum here, while the other values arrive from the game
            // as finished text.
            danger.Text = battle.DangerText + " / " + Core.Economy.AmountText.FormatNumber(battle.MaxDanger);
            station.Text = battle.CombatPowerText;
            patrolPower.Text = battle.AttackPowerText;
            garrison.Text = battle.CapacityText;
            patrol.Text = battle.AttackCountText;
            training.Value = battle.TrainingProgress;
            // Faint while there is no one to send or call back; the game decides each press, as a soldier may
            // have finished training since this was read.
            add.Opacity = battle.CanAddAttack ? 1 : 0.4;
            decrease.Opacity = battle.CanDecreaseAttack ? 1 : 0.4;

            // The switch shows the game's state, also after a restore.
            if (autofill.IsChecked != battle.Autofill)
            {
                // Setting this raises IsCheckedChanged, so the handler passes the same value back
                // to the game. The test above keeps that to the times when the two differ, rather
                // than every refresh.
                autofill.IsChecked = battle.Autofill;
            }
        }
    }

    /// <summary>A point pool: the points used and the capacity.</summary>
    private sealed class PoolCard
    {
        private readonly PointPool pool;
        private readonly TextBlock count;

        public PoolCard(PointPool pool, string title, string description, MainWindow window, MapType region)
        {
            this.pool = pool;
            var (grid, value) = Row("已用 / 上限");
            // The card keeps just the value block; the grid around it lives on as part of the
            // view.
            count = value;
            View = Card(window, region, new StackPanel { Spacing = 6, Children = { Title(title), Description(description), grid } });
            // A value set directly on a control wins over one from a style, so this card may be as
            // low as its content even if a style for its classes sets a minimum height.
            View.MinHeight = 0;
        }

        public Border View { get; }

        public void Refresh()
        {
            // The count is read only while the pool is shown, so a hidden card holds its last
            // text.
            View.IsVisible = pool.Shown;
            if (pool.Shown)
            {
                count.Text = pool.Text;
            }
        }
    }
}
