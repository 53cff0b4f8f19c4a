/*
 * Checks the main window at several sizes for regions out of bounds and cut texts, checks when
 * pages are filled in, and looks up the characters of the game's texts in the embedded face.
 * ShowLateGame is the common start: it restores the save, runs until the narration is over and
 * returns a settled window with the offline income's dialog open. It leaves its driver in a field
 * for Dispose. The test of the shipped texts starts a game without a folder and owns its driver
 * itself.
 */
using System.Text;
using Avalonia;
using Avalonia.Controls;
using Avalonia.Headless.XUnit;
using Avalonia.Media;
using Brannoch.Core;
using Brannoch.Core.Economy;
using Brannoch.Core.Research;
using Brannoch.Core.Shell;
using Brannoch.Desktop.Controls;
using Brannoch.Desktop.Theme;
using Brannoch.Desktop.Views;

namespace Brannoch.Desktop.Tests.Views;

/// <summary>The window's layout and type on a late game, with every region open and the offline income waiting.</summary>
public sealed class MainWindowTests : IDisposable
{
    private readonly LateSaveFolder folder = new();

    /// <summary>
    /// Stays null in a test that does not call ShowLateGame, hence the null check in Dispose.
    /// </summary>
    private GameDriver? driver;

    public void Dispose()
    {
        // The driver runs a game on the save folder, so it goes first and the folder after it.
        driver?.Dispose();
        folder.Dispose();
    }

    [AvaloniaTheory]
    [InlineData(900, 600, false)]
    [InlineData(1200, 800, true)]
    [InlineData(1920, 1080, true)]
    public void Every_tab_and_panel_is_inside_the_window_and_no_text_is_cut(int width, int height, bool wide)
    {
        var window = ShowLateGame(width, height);
        var inside = new Rect(0, 0, width, height);

        Assert.Equal(wide, window.IsWideLayout);
        var headers = window.Visible<TabItem>().ToList();
        // Main tabs and region tabs are both TabItems and are counted together, so a header hidden
        // for lack of room fails here, before any position is checked.
        Assert.Equal(MainWindow.MainTabNames.Length + MainWindow.RegionNames.Length, headers.Count);
        Assert.All(headers, tab => Assert.True(inside.Contains(tab.BoundsIn(window)), $"{tab.Header} lies at {tab.BoundsIn(window)}"));
        Assert.All(window.Visible<Border>().Where(border => border.Classes.Contains("panel")).Take(3), panel => Assert.True(inside.Contains(panel.BoundsIn(window))));
        Assert.True(inside.Contains(window.EventLog.BoundsIn(window)));

        // The offline income of a late game is the tallest dialog there is; its buttons stay within reach.
        var dialog = Assert.Single(window.Dialogs.OpenDialogs);
        Assert.All(dialog.Visible<Button>(), button => Assert.True(inside.Contains(button.BoundsIn(window)), $"{button.Content} lies at {button.BoundsIn(window)}"));
        AssertNoTextCut(window);
        Frames.Capture(window, string.Create(System.Globalization.CultureInfo.InvariantCulture, $"main-{width}x{height}"));

        // The texts are checked a second time without the dialog, since closing it can change what
        // is visible.
        window.Dialogs.CloseAll();
        window.Settle();
        AssertNoTextCut(window);
    }

    [AvaloniaFact]
    public void The_mining_page_holds_two_cards_a_row_at_the_smallest_size()
    {
        var window = ShowLateGame(900, 600);

        var cards = window.RegionCards(MapType.Mining).Children.OfType<FacilityCardView>().Where(card => card.IsVisible).Take(2).ToList();

        Assert.Equal(2, cards.Count);
        // Equal tops mean one row; a page that fell back to a single column would put the second
        // card lower.
        Assert.Equal(cards[0].BoundsIn(window).Top, cards[1].BoundsIn(window).Top);
    }

    [AvaloniaFact]
    public void Only_the_page_in_front_is_filled_in_and_a_page_is_filled_in_as_it_comes_to_the_front()
    {
        var window = ShowLateGame(1200, 800);
        // The cards exist before their page is opened, and a null title marks one not yet filled
        // in. Without this check the test could not tell filling on show from filling at the
        // start.
        Cards(window, MapType.EarthCore).ForEach(card => Assert.Null(card.Title));

        window.ShowRegion(MapType.EarthCore);
        window.Settle();

        Assert.Contains(Cards(window, MapType.EarthCore), card => card.IsVisible && card.Title is { Length: > 0 } && card.Count is { Length: > 0 });
        // The line for an empty page must give way once the page has a card to show.
        Assert.DoesNotContain(window.RegionCards(MapType.EarthCore).Children, c => c.IsVisible && c is EmptyPageLine);
    }

    [AvaloniaFact]
    public void Every_character_the_window_shows_is_in_the_embedded_face()
    {
        var window = ShowLateGame(1200, 800);
        // The name is compared first, so that the glyph check cannot pass on some other font that
        // stood in for the embedded one.
        Assert.Equal(GameFont.FamilyName, Face().FamilyName);
        Assert.Equal(GameFont.FamilyName, FontManager.Current.DefaultFontFamily.Name);

        // Names and labels are added by hand because the window need not hold them all in the
        // state this save leaves it in.
        var texts = window.GetLogicalTexts()
            .Concat(MainWindow.MainTabNames)
            .Concat(MainWindow.RegionNames.Select(region => region.Name))
            .Concat(Enum.GetValues<ResourceType>().Select(type => type.GetName()))
            .Concat(["研究", "关闭", "确定", "花费", "价格", "产出", "消耗", "日志", "资源"]);

        Assert.Empty(MissingFromFace(texts));
    }

    [AvaloniaFact]
    public void Every_text_of_the_shipped_game_is_in_the_embedded_face()
    {
        // Every research row and study, card, ending and story of the shipped game, and the window's own texts with
        // every card, panel and page shown, whether or not a game ever gets there.
        var window = new MainWindow { Width = 1200, Height = 800 };
        window.Show();
        var services = ShippedGame.Services(seed: 6);
        using var driver = new GameDriver(window, services, trace: null, runTimers: false);
        new Player(window, driver).WaitUntilReady();
        var scene = driver.Scene;
        // Panels, studies, options, the battle and both pools are switched on directly in the
        // scene, skipping the play that would unlock them.
        foreach (var facility in scene.Facilities.Facilities)
        {
            facility.Panel.Show();
        }

        foreach (var study in scene.Research.SystemStudies)
        {
            study.Show();
        }

        foreach (var option in scene.Specials.Options)
        {
            option.Shown = true;
        }

        scene.Battle.Activate();
        scene.Site.MarsPool.Activate();
        scene.Site.DeepSpacePool.Activate();
        // The scene was changed behind the window's back, so the refresh has to come before the
        // texts are read.
        driver.Refresh();
        window.Settle();

        var studies = scene.Research.Stages.SelectMany(stage => stage.Items).Concat(scene.Research.SystemStudies);
        // Texts that the window may not hold are taken from the definitions themselves. The
        // narration is read by reflection: IsLiteral keeps only constants, the kind of field
        // GetRawConstantValue can read, so a new public string constant there is covered without a
        // change here.
        var texts = window.GetLogicalTexts()
            .Concat(studies.SelectMany(item => new[] { item.Label, item.StudyName, item.Details, item.Successful ?? string.Empty }))
            .Concat(scene.Facilities.Facilities.SelectMany(f => new[] { f.Definition.Name, f.Definition.Description, f.Definition.Button, f.Panel.ButtonText }))
            .Concat(scene.Specials.Options.SelectMany(o => new[] { o.Title, o.Description, o.ButtonText, o.Definition.Question }))
            .Concat(typeof(NarrationTexts).GetFields().Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!));
        // Guards the sweep itself: with no study or with empty details throughout, the glyph check
        // would pass without having looked at them.
        Assert.Contains(studies, item => item.Details.Length > 0);

        Assert.Empty(MissingFromFace(texts));
    }

    private static GlyphTypeface Face()
    {
        Assert.True(FontManager.Current.TryGetGlyphTypeface(new Typeface(GameFont.FamilyUri), out var face));
        return face;
    }

    // The characters of TEXTS that the embedded face has no glyph for, each once, with a text that holds it.
    private static List<string> MissingFromFace(IEnumerable<string> texts)
    {
        // Empty texts, white space and control characters are dropped, as they need no glyph.
        // DistinctBy keeps the first pair for a rune, so a character missing from three texts is
        // reported once, with the first of them. An empty list means full cover.
        var face = Face();
        return [.. texts
            .Where(text => !string.IsNullOrEmpty(text))
            .SelectMany(text => text.EnumerateRunes().Select(rune => (Rune: rune, Text: text)))
            .Where(pair => !Rune.IsWhiteSpace(pair.Rune) && !Rune.IsControl(pair.Rune))
            .Where(pair => !face.CharacterToGlyphMap.TryGetGlyph(pair.Rune.Value, out var glyph) || glyph == 0)
            .DistinctBy(pair => pair.Rune)
            .Select(pair => pair.Rune + " in \"" + pair.Text + "\"")];
    }

    /// <summary>
    /// Hidden cards are included; callers that care filter on IsVisible.
    /// </summary>
    private static List<FacilityCardView> Cards(MainWindow window, MapType region) =>
        [.. window.RegionCards(region).Children.OfType<FacilityCardView>()];

    private static void AssertNoTextCut(MainWindow window) =>
        Assert.All(window.Visible<TextBlock>(), text =>
        {
            // The two checks catch different cuts: a collapsed line was shortened to fit, while a
            // layout wider than its bounds, by more than half a unit, is clipped without being
            // shortened.
            Assert.DoesNotContain(text.TextLayout.TextLines, line => line.HasCollapsed);
            Assert.True(text.TextLayout.Width <= text.Bounds.Width + 0.5, $"\"{text.Text}\" is wider than its place");
        });

    // The late save restored and its opening told, with the offline income's dialog in front.
    private MainWindow ShowLateGame(int width, int height)
    {
        var window = new MainWindow { Width = width, Height = height };
        window.Show();
        var services = ShippedGame.Services(seed: 7, folder.FullName);
        // The local is never null for the lambda below, and the field lets Dispose reach the
        // driver. Call this once per test: a second call would overwrite the field, and the first
        // driver would not be disposed.
        var driver = this.driver = new GameDriver(window, services, trace: null, runTimers: false);
        var player = new Player(window, driver);
        player.WaitUntilReady();
        Assert.True(driver.Scene.Saves.Restored);
        // The narration has to end before the layout is measured, because callers expect the
        // dialog in front.
        player.RunUntil(() => !driver.Scene.Narration.IsActive, 60);
        driver.Refresh();
        window.Settle();
        return window;
    }
}
