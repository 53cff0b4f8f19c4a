/*
 * Opens the system, special and statistics pages in a headless window and checks their texts,
 * cards and dialogs. The tests set the game's state directly, by showing studies and options or
 * setting flags, and the views follow only after a refresh or some frames, so one of these comes
 * before each look at the screen. The drivers run no timers of their own; time passes only as the
 * tests step it. A text line with HasCollapsed set has been shortened to fit, which is how cut
 * text is found.
 */
using Avalonia.Controls;
using Avalonia.Headless.XUnit;
using Brannoch.Core;
using Brannoch.Core.Research;
using Brannoch.Core.Saving;
using Brannoch.Core.Shell;
using Brannoch.Desktop.Controls;
using Brannoch.Desktop.Views;

namespace Brannoch.Desktop.Tests.Views;

/// <summary>The pages of a late game: system studies, the endings with their confirmation, and the statistics.</summary>
public sealed class LatePagesTests
{
    [AvaloniaTheory]
    [InlineData(900, 600)]
    [InlineData(1920, 1080)]
    public void The_system_special_and_statistics_pages_show_a_late_game_without_cutting_text(int width, int height)
    {
        var window = new MainWindow { Width = width, Height = height };
        window.Show();
        var services = ShippedGame.Services(seed: 4);
        using var driver = new GameDriver(window, services, trace: null, runTimers: false);
        new Player(window, driver).WaitUntilReady();
        driver.Refresh();
        // The tab's mark is followed through the test: absent at first, there once endings are
        // shown, and gone again after one is confirmed.
        Assert.False(window.IsTabMarked(MainTab.Special));

        var scene = driver.Scene;
        foreach (var study in scene.Research.SystemStudies)
        {
            study.Show();
        }

        foreach (var option in scene.Specials.Options)
        {
            option.Shown = true;
        }

        // Steps up to 3600 frames of 1/60 second, a minute of game time, and stops as soon as the
        // story ends. The assertion after the loop catches a story that outlasts it.
        for (var i = 0; i < 60 * 60 && scene.Narration.IsActive; i++)
        {
            driver.Step(1.0 / 60);
        }

        Assert.False(scene.Narration.IsActive);
        driver.Refresh();
        Assert.True(window.IsTabMarked(MainTab.Special));

        // The numbers are the tabs' positions in MainTabs, so moving a tab means changing them;
        // the names only go into the names of the captures.
        foreach (var (tab, index) in new[] { ("system", 3), ("special", 2), ("statistics", 4) })
        {
            window.MainTabs.SelectedIndex = index;
            driver.Refresh();
            window.Settle();
            var page = (Control)((TabItem)window.MainTabs.Items[index]!).Content!;
            Assert.All(page.Visible<TextBlock>(), text => Assert.DoesNotContain(text.TextLayout.TextLines, line => line.HasCollapsed));
            Frames.Capture(window, string.Create(System.Globalization.CultureInfo.InvariantCulture, $"page-{tab}-{width}x{height}"));
        }

        // The loops above showed each study and ending, so both counts depend on the shipped
        // research and change with it.
        Assert.Equal(33, window.SystemPage.Visible<Button>().Count());
        Assert.Equal(7, window.SpecialPage.Visible<FacilityCardView>().Count());

        // An ending asks first, in the confirm dialog.
        window.MainTabs.SelectedIndex = 2;
        // Pressing only opens the question; the ending is not taken until Confirm.
        scene.Specials.Press(scene.Specials.Options[0].Type);
        driver.Refresh();
        window.Settle();
        Assert.IsType<ConfirmDialog>(Assert.Single(window.Dialogs.OpenDialogs));
        Frames.Capture(window, string.Create(System.Globalization.CultureInfo.InvariantCulture, $"page-confirm-{width}x{height}"));

        // Confirmed, the ending's story is told over the whole window.
        scene.Dialogs.Confirm();
        // A fixed 720 frames, or twelve seconds, because the story must still be on screen when it
        // is checked.
        for (var i = 0; i < 60 * 12; i++)
        {
            driver.Step(1.0 / 60);
        }

        driver.Refresh();
        window.Settle();
        Assert.False(window.IsTabMarked(MainTab.Special));
        Assert.True(window.Narration.IsVisible);
        Assert.DoesNotContain(window.Narration.Visible<TextBlock>().SelectMany(t => t.TextLayout.TextLines), line => line.HasCollapsed);
        Frames.Capture(window, string.Create(System.Globalization.CultureInfo.InvariantCulture, $"ending-{width}x{height}"));
    }

    [AvaloniaFact]
    public void The_system_page_says_when_every_study_is_bought_rather_than_to_wait_for_a_rebirth()
    {
        var window = new MainWindow { Width = 900, Height = 600 };
        window.Show();
        using var driver = new GameDriver(window, ShippedGame.Services(seed: 4), trace: null, runTimers: false);
        var player = new Player(window, driver);
        player.WaitUntilReady();
        player.RunUntil(() => !window.Narration.IsVisible, 60);
        player.Tab("系统");
        // Reads the page anew at each call and fails unless exactly one such line is visible.
        string Line() => Assert.Single(window.SystemPage.Visible<EmptyPageLine>()).Text!;
        Assert.Equal("还没有可以进行的系统研究，重生之后再来看看。", Line());

        var scene = driver.Scene;
        // All studies but the last are bought, the nearest case to finished: the line must still
        // point to a rebirth, and the one flag set afterwards must change it.
        foreach (var study in scene.Research.SystemStudies.SkipLast(1))
        {
            scene.Flags.Set(study.TechType);
        }

        driver.Refresh();
        window.Settle();
        Assert.Equal("还没有可以进行的系统研究，重生之后再来看看。", Line());

        scene.Flags.Set(scene.Research.SystemStudies[^1].TechType);
        driver.Refresh();
        window.Settle();
        Assert.Equal("所有系统研究都已完成。", Line());
    }

    [AvaloniaFact]
    public void An_ending_on_a_full_disk_says_in_a_notice_that_it_was_not_taken_and_leaves_its_card()
    {
        var folder = Directory.CreateTempSubdirectory();
        var window = new MainWindow { Width = 900, Height = 600 };
        window.Show();
        try
        {
            // Built only to lend its sheet reader and file name to the services below, which save
            // to the disk that can be filled.
            var shipped = ShippedGame.Services(seed: 4);
            var disk = new FullDisk();
            var services = new GameServices(shipped.ReadSheet, shipped.SheetFileName, seed: 4) { DataDirectory = folder.FullName, SaveFiles = disk };
            using var driver = new GameDriver(window, services, trace: null, runTimers: false);
            var player = new Player(window, driver);
            player.WaitUntilReady();
            player.RunUntil(() => !window.Narration.IsVisible, 60);
            var option = driver.Scene.Specials.Options[0];
            option.Shown = true;
            // Filled only now, with the game started and its opening told, so the save that fails
            // is the ending's.
            disk.Full = true;
            player.Tab("特殊");
            var card = window.SpecialPage.Visible<FacilityCardView>().Single();
            player.Click(card.Buy);
            var confirm = Assert.IsType<ConfirmDialog>(Assert.Single(window.Dialogs.OpenDialogs));
            player.Click(confirm.Confirm);

            // Exactly one dialog is open, so the notice has taken the place of the question.
            var notice = (Control)Assert.Single(window.Dialogs.OpenDialogs);
            var texts = notice.Visible<TextBlock>().ToList();
            // The first two texts are the title and the message; any others, such as a button's
            // label, are checked only for being cut.
            Assert.Equal(["没有进入下一周目", "磁盘空间不足，游戏无法保存，所以没有进入下一周目，这一世照常继续；请腾出磁盘空间后再选一次。"], texts.Select(t => t.Text).Take(2));
            Assert.All(texts, text => Assert.DoesNotContain(text.TextLayout.TextLines, line => line.HasCollapsed));
            Assert.False(window.Narration.IsVisible);
            Frames.Capture(window, "ending-not-saved");

            player.Click(notice.Visible<Button>().Single(b => Equals(b.Content, "知道了")));
            Assert.Empty(window.Dialogs.OpenDialogs);
            // The same card object shows that the page was not rebuilt by a new scene, and being
            // affordable means that the ending can be chosen again.
            Assert.Same(card, window.SpecialPage.Visible<FacilityCardView>().Single());
            Assert.True(card.IsAffordable);
        }
        finally
        {
            // The driver is declared inside the try block, so it is disposed before its data
            // folder is deleted.
            folder.Delete(recursive: true);
        }
    }
}
