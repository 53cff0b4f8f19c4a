/*
 * Builds the save page in its constructor and needs no refresh: the page's texts and buttons are
 * set once, and each click calls the scene's save, save code or gift code service directly. The
 * presenter keeps no fields; the handlers hold the scene and the trace for as long as the buttons
 * exist.
 */
using Avalonia.Controls;
using Avalonia.Layout;
using Brannoch.Core;

namespace Brannoch.Desktop.Views;

/// <summary>The save page: save now, copy the save code, or paste one to replace this game.</summary>
internal sealed class SavePresenter
{
    public SavePresenter(MainWindow window, GameScene scene, UiTrace? trace)
    {
        var page = window.SavePage;
        // Buttons left by an earlier presenter would still act on the scene they were made with,
        // so the page is emptied before new ones are added.
        page.Children.Clear();
        var save = new Button { Content = "保存游戏", Classes = { "primary", "page-action" } };
        var copy = new Button { Content = "复制存档码", Classes = { "page-action" } };
        var paste = new Button { Content = "导入存档码", Classes = { "page-action" } };
        save.Click += (_, _) =>
        {
            trace?.Write("save");
            scene.Saves.Save();
        };
        copy.Click += async (_, _) =>
        {
            trace?.Write("copy code");
            // Awaiting leaves the window free to respond while the copy is under way.
            await scene.SaveCodes.CopyCodeAsync().ConfigureAwait(true);
        };
        paste.Click += (_, _) => scene.SaveCodes.OpenPasteDialog();
        var gift = new Button { Content = "兑换礼包码", Classes = { "page-action" } };
        gift.Click += (_, _) => scene.GiftCodes.ShowExchange();
        // The gift code line is chosen while this panel is built, so a host set later shows only
        // once a new presenter is made.
        page.Children.Add(new StackPanel
        {
            Spacing = 12,
            Children =
            {
                new TextBlock { Text = "游戏每三分钟自动保存一次，关闭窗口时也会保存。", Classes = { "secondary" }, TextWrapping = Avalonia.Media.TextWrapping.Wrap },
                save,
                new TextBlock { Text = "存档码可以把这个存档带到另一台电脑上：复制后自己妥善保存，导入时会替换当前的游戏。", Classes = { "secondary" }, TextWrapping = Avalonia.Media.TextWrapping.Wrap },
                new StackPanel { Orientation = Orientation.Horizontal, Spacing = 12, Children = { copy, paste } },
                new TextBlock { Text = GiftCodeLine(scene), Classes = { "secondary" }, TextWrapping = Avalonia.Media.TextWrapping.Wrap },
                gift,
            },
        });
    }

    // Where a gift code is checked: by the store platform when a host is set, else by the game itself.
    private static string GiftCodeLine(GameScene scene) => scene.Services.GiftCodeOptions.Host is null
        ? "礼包码在这台电脑上核对，兑换到的奖励会写在日志里。"
        : "礼包码由商店平台核对，兑换到的奖励会写在日志里。";
}
