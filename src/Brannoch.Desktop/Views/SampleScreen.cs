/*
 * Fills a window with fixed sample content, with no game scene behind it. Fill is the entry point:
 * it adds the resource rows first, since one card needs them to shake a row, then the cards, the
 * research entries, the log lines and the hidden tabs. The buttons change only what is on screen,
 * such as a count, a progress bar or a log line; stocks and prices are plain text and stay as they
 * are. State that a button needs between clicks lives in local variables captured by its handler.
 */
using System.Globalization;
using Avalonia.Controls;
using Avalonia.Layout;
using Avalonia.Media;
using Brannoch.Core.Shell;
using Brannoch.Desktop.Controls;
using Brannoch.Desktop.Theme;

namespace Brannoch.Desktop.Views;

/// <summary>
/// Made-up content that shows the window's look before the game drives it: a few resources, cards, research
/// entries and log lines, with buttons that answer. None of it is the game's; the game's view-models replace it.
/// </summary>
public static class SampleScreen
{
    /// <summary>The sample event log, oldest first, one warning among them.</summary>
    public static readonly IReadOnlyList<string> LogLines =
    [
        "你发现了新的资源: 石矿",
        "你发现了新的资源: 铜矿",
        "招募了一个铜矿工人",
        "研究完成: 改良镐头",
        "<color=red>地心犬冲破了防线, 损失了 120 钢</color>",
        "离线期间获得了 3.2K 软妹币",
    ];

    /// <summary>Fills <paramref name="window"/> with the sample content.</summary>
    public static void Fill(MainWindow window)
    {
        // Call this once per window: rows, cards, research groups and handlers are added to what
        // is there, not put in its place.
        ArgumentNullException.ThrowIfNull(window);
        var resources = FillResources(window.ResourceList);
        FillCards(window, resources);
        FillResearch(window);

        // Every sample dialog may be dismissed by a click beside it.
        window.Dialogs.BackgroundClicked += (_, _) => window.Dialogs.CloseAll();
        window.EventLog.SetLines(LogLines);
        foreach (var region in new[] { MapType.Extraterrestrial, MapType.AnotherWorld })
        {
            // Regions the sample has not opened yet: their tabs stay hidden, as the game hides closed regions.
            window.RegionTab(region).IsVisible = false;
        }
    }

    private static Dictionary<string, ResourceRowView> FillResources(ResourceListView list)
    {
        // Keyed by the displayed name, so a card can find the row it wants to shake. A name used
        // twice would add two rows to the list but keep only the later one here.
        var rows = new Dictionary<string, ResourceRowView>();
        foreach (var (name, stock, limit, rate, negative) in new[]
        {
            ("软妹币", "12.35K", "/50000", "+30/s", false),
            ("石矿", "999", "/5000", "+4.5/s", false),
            ("铜矿", "318.4", "/2000", "+1.2/s", false),
            ("铁矿", "52", "/1000", "-0.6/s", true),
            ("煤矿", "0", "/1000", "+0/s", false),
            ("科技点", "23.5", "/100", "+0.05/s", false),
            ("佐里旬矿", "1.25M", "/2.5M", "+1.04K/s", false),
            ("重生晶体", "7", string.Empty, "+0/s", false),
        })
        {
            // The limit is passed with its slash already in front, and a row without a limit
            // passes an empty string.
            rows[name] = list.Add(new ResourceRowView(name, stock, limit, rate, negative));
        }

        return rows;
    }

    private static void FillCards(MainWindow window, Dictionary<string, ResourceRowView> resources)
    {
        var pit = window.RegionCards(MapType.Mining);
        var accent = window.Brush(ThemeKeys.RegionAccent(MapType.Mining));

        var pile = Card("石矿堆", "在矿堆里翻找能用的石矿", "挖掘", accent, affordable: true);
        pile.SetOutputs([("石矿", "+1")]);
        // The handler captures this variable, so the number lives as long as the card: the first
        // click makes it 1 and shows x1.
        var dug = 0;
        pile.BuyClick += (_, _) =>
        {
            dug++;
            pile.Count = Count(dug);
            window.EventLog.Append("挖到了 1 石矿");
        };
        pit.Children.Add(pile);

        var miners = 3;
        var miner = Card("铜矿工人", "招募一个铜矿工人,铜矿工人会在一堆石矿里面找铜矿", "招募", accent, affordable: true);
        // Replaces the x0 that every new card starts with, so the first click goes from x3 to x4.
        miner.Count = Count(miners);
        miner.SetPrices([("软妹币", "86"), ("石矿", "51")]);
        miner.SetOutputs([("铜矿", "0.6 /s")]);
        miner.BuyClick += (_, _) =>
        {
            miners++;
            miner.Count = Count(miners);
            window.EventLog.Append("招募了一个铜矿工人");
        };
        pit.Children.Add(miner);

        var furnace = Card("炼钢炉", "把铁矿和煤矿一起炼成钢", "建造", accent, affordable: false);
        // Written out by hand because Count gives only a single number, and this card shows two.
        furnace.Count = "x2/3";
        furnace.SetPrices([("软妹币", "2.07K"), ("铁矿", "240"), ("石矿", "1.2K")]);
        furnace.SetInputs([("铁矿", "1 /s"), ("煤矿", "0.5 /s")]);
        furnace.SetOutputs([("钢", "0.25 /s")]);
        furnace.ShowSteps = true;
        // This card cannot be afforded, so a click buys nothing and shakes the row of a resource
        // that is short: 52 in stock against a price of 240. The key must match a name in
        // FillResources exactly, or the lookup throws.
        furnace.BuyClick += (_, _) => resources["铁矿"].Shake();
        pit.Children.Add(furnace);

        var site = Card("矿场扩建", "扩建矿场, 完成后可以前往矿场", "施工", accent, affordable: true);
        site.ShowProgress = true;
        site.ProgressPercent = 45;
        site.SetPrices([("软妹币", "500"), ("石矿", "300")]);
        site.BuyClick += (_, _) =>
        {
            // Each click adds 5 and wraps at 100: from 45 it climbs to 95, and the next click
            // returns it to 0, so a full bar is never shown.
            site.ProgressPercent = (site.ProgressPercent + 5) % 100;
        };
        pit.Children.Add(site);

        var field = window.RegionCards(MapType.MineField);
        var fieldAccent = window.Brush(ThemeKeys.RegionAccent(MapType.MineField));
        var drill = Card("钻机", "在矿场里日夜不停地钻探铁矿", "购买", fieldAccent, affordable: false);
        drill.SetPrices([("软妹币", "1.5K"), ("铜矿", "800")]);
        drill.SetOutputs([("铁矿", "0 /s")]);
        field.Children.Add(drill);

        // This loop has to come after the cards above. It gives a placeholder line to each region
        // that is still empty, and run earlier it would add one to the mine pages as well.
        foreach (var (region, _) in MainWindow.RegionNames)
        {
            if (window.RegionCards(region).Children.Count == 0)
            {
                window.RegionCards(region).Children.Add(new EmptyPageLine());
            }
        }
    }

    /// <summary>
    /// Makes a card with a count of x0 and no prices, inputs, outputs or progress; the caller sets
    /// those it needs afterwards. The affordable flag sets the card's look and does not stop
    /// clicks, as the furnace's handler relies on.
    /// </summary>
    private static FacilityCardView Card(string title, string description, string button, IBrush accent, bool affordable) =>
        new()
        {
            Title = title,
            Count = Count(0),
            Description = description,
            ButtonText = button,
            Accent = accent,
            IsAffordable = affordable,
        };

    /// <summary>
    /// The invariant culture keeps the number's form the same whatever the system's language
    /// settings.
    /// </summary>
    private static string Count(int built) => string.Create(CultureInfo.InvariantCulture, $"x{built}");

    private static void FillResearch(MainWindow window)
    {
        foreach (var (group, items) in new[]
        {
            ("基础研究", new[] { "改良镐头", "铜矿勘探", "炼铁技术", "仓库扩建" }),
            ("进阶研究", new[] { "自动化采矿", "钢结构" }),
        })
        {
            var entries = new WrapPanel { Orientation = Orientation.Horizontal };
            foreach (var item in items)
            {
                var entry = new Button { Content = item, Margin = new Avalonia.Thickness(0, 0, 8, 8), Classes = { "entry" } };
                // Each pass of foreach has its own item, so every button opens the dialog for its
                // own entry and not for the last one.
                entry.Click += (_, _) => OpenResearch(window, item);
                entries.Children.Add(entry);
            }

            window.ResearchPage.Children.Add(new StackPanel
            {
                Spacing = 8,
                Children = { new TextBlock { Text = group, Classes = { "heading" } }, entries },
            });
        }
    }

    /// <summary>
    /// Builds a new dialog on every click, with the same details and costs for each entry; only the
    /// name differs.
    /// </summary>
    private static void OpenResearch(MainWindow window, string item)
    {
        var dialog = new ResearchDialog
        {
            ItemName = item,
            Details = "提高所有工人的挖矿效率 20%。研究完成后, 新的工具会自动发给每一个工人。",
        };
        // The order matters: the handler below shakes the cost at index 0, which is 科技点. The
        // sample row shows 23.5 of it against the 40 asked here.
        dialog.SetCosts([("科技点", "40"), ("软妹币", "5K")]);

        // The sample has too few 科技点, so studying shakes that row, as the game does when a cost is short.
        dialog.StudyClicked += (_, _) => dialog.ShakeCost(0);
        dialog.CloseClicked += (_, _) => window.Dialogs.CloseAll();
        // Opened last, once the costs and both handlers are in place, so the dialog is complete
        // when it appears.
        window.Dialogs.Open(dialog);
    }
}
