/*
 * Drives the save page with a real GameDriver behind the window. One test reads the page's wording
 * with and without a gift code host; the other takes a save through the clipboard and back. In the
 * round trip the order matters: save, copy the code, dig further so that the game differs from the
 * save, then import. The import replaces the driver's scene, so the restored state has to be read
 * from the new one.
 */
using Avalonia.Controls;
using Avalonia.Headless.XUnit;
using Brannoch.Core;
using Brannoch.Core.Economy;
using Brannoch.Core.Research;
using Brannoch.Core.Saving;
using Brannoch.Desktop.Platform;
using Brannoch.Desktop.Views;

namespace Brannoch.Desktop.Tests.Views;

/// <summary>The save page through the window's own buttons and the window's clipboard.</summary>
public sealed class SavePageTests
{
    [AvaloniaTheory]
    [InlineData(null, "这台电脑")]
    [InlineData("gifts.example.com", "商店平台")]
    public void The_page_says_who_checks_a_gift_code_and_names_no_file(string? host, string checker)
    {
        var window = new MainWindow { Width = 1200, Height = 800 };
        window.Show();
        var shipped = ShippedGame.Services(seed: 9);
        // Built anew around the shipped sheet reader so that GiftCodeOptions can be given in the
        // initializer; the host is the one thing that differs between the two cases.
        var services = new GameServices(shipped.ReadSheet, shipped.SheetFileName, seed: 9) { GiftCodeOptions = new() { Host = host } };
        using var driver = new GameDriver(window, services, trace: null, runTimers: false);
        var player = new Player(window, driver);
        player.WaitUntilReady();
        // The page is chosen by position, so 5 has to stay the index of the save tab.
        window.MainTabs.SelectedIndex = 5;
        player.Run(0.2);

        var texts = string.Concat(window.SavePage.Visible<TextBlock>().Select(t => t.Text));
        // This also guards the two checks below, which would pass on a page that showed no text at
        // all.
        Assert.Contains(checker, texts, StringComparison.Ordinal);
        Assert.DoesNotContain(".json", texts, StringComparison.Ordinal);
        Assert.DoesNotContain("本地", texts, StringComparison.Ordinal);
    }

    [AvaloniaFact]
    public void A_code_copied_and_pasted_back_through_the_buttons_gives_back_the_save_byte_for_byte()
    {
        var folder = Directory.CreateTempSubdirectory();
        var window = new MainWindow { Width = 1200, Height = 800 };
        window.Show();
        try
        {
            var clipboard = new WindowClipboard { Window = window };
            var services = ShippedGame.Services(seed: 9, folder.FullName, clipboard);
            // Declared inside the try, so the driver is disposed before the finally block deletes
            // the folder it saves to.
            using var driver = new GameDriver(window, services, trace: null, runTimers: false);
            var player = new Player(window, driver);
            player.WaitUntilReady();
            player.RunUntil(() => !window.Narration.IsVisible, 60);
            player.DigUntil(ResourceType.Stone, 12);

            player.Tab("存档");
            player.Click(Button("保存游戏"));
            var saved = File.ReadAllBytes(Path.Combine(folder.FullName, "saveData.dat"));
            // Read rather than assumed to be 12: DigUntil digs in holds of one second and may go
            // past the amount it is given.
            var stone = driver.Scene.Store.GetResource(ResourceType.Stone);
            player.Click(Button("复制存档码"));
            player.Run(0.5);
            var code = clipboard.GetTextAsync().GetAwaiter().GetResult();
            Assert.False(string.IsNullOrWhiteSpace(code));
            Assert.Equal(saved, SaveCodes.Decode(code, services.SaveCodeKey));

            // More digging, then the code pasted back: the game returns to the saved one.
            player.Tab("挖矿");
            player.DigUntil(ResourceType.Stone, 30);
            player.Tab("存档");
            player.Click(Button("导入存档码"));
            var dialog = (Control)Assert.Single(window.Dialogs.OpenDialogs);
            player.Click(dialog.Visible<Button>().Single(b => Equals(b.Content, "粘贴")));
            Assert.Equal(code, dialog.Visible<TextBox>().Single().Text);
            // Kept to prove that the import puts a new scene in place instead of changing the
            // running one.
            var before = driver.Scene;
            player.Click(dialog.Visible<Button>().Single(b => Equals(b.Content, "导入")));
            player.Run(0.2);

            Assert.NotSame(before, driver.Scene);
            // Compared before WaitUntilReady runs further frames, so this is the file as the
            // import left it.
            Assert.Equal(saved, File.ReadAllBytes(Path.Combine(folder.FullName, "saveData.dat")));
            player.WaitUntilReady();
            Assert.Equal(stone, driver.Scene.Store.GetResource(ResourceType.Stone));
        }
        finally
        {
            folder.Delete(recursive: true);
        }

        // Looks the button up afresh at each call; Single throws when no visible button, or more
        // than one, carries exactly this text.
        Button Button(string text) => window.SavePage.Visible<Button>().Single(b => Equals(b.Content, text));
    }
}
