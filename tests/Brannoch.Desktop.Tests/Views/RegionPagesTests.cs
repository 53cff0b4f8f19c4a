/*
 * Unlocks the regions directly on the scene and checks how their pages lay out in a small and a
 * large window. The flags, facility panels and pools are switched on first, then the game is
 * stepped past its opening before a page is looked at. One loop then shows the regions in turn,
 * checks cards and text lines, captures a frame and keeps the visible texts, which the closing
 * assertions search for the pools' wording.
 */
using Avalonia;
using Avalonia.Controls;
using Avalonia.Headless.XUnit;
using Brannoch.Core;
using Brannoch.Core.Economy;
using Brannoch.Core.Research;
using Brannoch.Core.Shell;
using Brannoch.Desktop.Controls;
using Brannoch.Desktop.Views;

namespace Brannoch.Desktop.Tests.Views;

/// <summary>Every region's page with all its cards shown, and the battle and point pools opened, as a late game has them.</summary>
public sealed class RegionPagesTests
{
    [AvaloniaTheory]
    [InlineData(900, 600)]
    [InlineData(1920, 1080)]
    public void Every_region_page_shows_its_cards_and_panels_without_cutting_text(int width, int height)
    {
        var window = new MainWindow { Width = width, Height = height };
        window.Show();
        var services = ShippedGame.Services(seed: 3);
        using var driver = new GameDriver(window, services, trace: null, runTimers: false);
        new Player(window, driver).WaitUntilReady();

        var scene = driver.Scene;
        foreach (var (region, _) in MainWindow.RegionNames)
        {
            scene.Flags.Set(MapTabs.FlagOf(region));
        }

        foreach (var facility in scene.Facilities.Facilities)
        {
            facility.Panel.Show();
        }

        scene.Battle.Activate();
        scene.Site.MarsPool.Activate();
        scene.Site.DeepSpacePool.Activate();

        // The opening story is told first; the pages are looked at once it has gone.
        for (var i = 0; i < 60 * 60 && (i < 900 || scene.Narration.IsActive); i++)
        {
            // At least 900 steps, 15 seconds of game time, run before Narration.IsActive can end
            // the loop, so a story that has not begun yet is not taken for one that is over. The
            // limit is 3600 steps, 60 seconds.
            driver.Step(1.0 / 60);
        }

        Assert.False(scene.Narration.IsActive);

        driver.Refresh();
        window.Settle();

        var texts = new Dictionary<MapType, List<string>>();
        foreach (var (region, name) in MainWindow.RegionNames)
        {
            window.ShowRegion(region);
            driver.Refresh();
            window.Settle();
            Assert.True(window.RegionTab(region).IsVisible, name);
            Assert.Contains(window.RegionCards(region).Children, c => c.IsVisible && c is not EmptyPageLine);
            Assert.DoesNotContain(window.RegionCards(region).Children, c => c.IsVisible && c is EmptyPageLine);
            // A line counts as collapsed when trimming has cut it, which Text alone would not
            // show, since it still holds the whole string.
            Assert.All(window.RegionCards(region).Visible<TextBlock>(), text =>
                Assert.DoesNotContain(text.TextLayout.TextLines, line => line.HasCollapsed));
            Frames.Capture(window, string.Create(System.Globalization.CultureInfo.InvariantCulture, $"region-{region}-{width}x{height}"));
            texts[region] = [.. window.RegionCards(region).Visible<TextBlock>().Select(text => text.Text ?? string.Empty)];
        }

        Assert.Contains("/", scene.Battle.CapacityText, StringComparison.Ordinal);

        // The pools name the cards by their own names, and only those that take a point.
        Assert.Contains(texts[MapType.OuterSpace], t => t.EndsWith("每建造一个火星旅游站、火星研究台或中子采集器都要用掉一点。", StringComparison.Ordinal));
        // Matching the whole closing sentence pins the list: one card name more, fewer or in
        // another order fails.
        Assert.Contains(texts[MapType.Extraterrestrial], t => t.EndsWith("每建造一个耀斑矿采集器、外星材料实验室、精金采集器或星际研究所都要用掉一点。", StringComparison.Ordinal));
        Assert.Contains("已用 / 上限", texts[MapType.Extraterrestrial]);
    }
}
