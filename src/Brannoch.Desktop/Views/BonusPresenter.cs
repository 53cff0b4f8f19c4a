using Avalonia.Controls;
using Avalonia.Layout;
using Brannoch.Core;
using Brannoch.Core.Platform;
using Brannoch.Desktop.Controls;
using Brannoch.Desktop.Theme;

namespace Brannoch.Desktop.Views;

/// <summary>
/// The three bonus buttons a rewarded video pays, the double-speed and ad-free indicators, and the advert itself,
/// which on the desktop is a placeholder of our own.
/// </summary>
internal sealed class BonusPresenter
{
    private readonly MainWindow window;
    private readonly GameScene scene;
    private readonly List<(AdBonusButton Bonus, Button Button, TextBlock Caption, TextBlock Count)> buttons = [];
    private readonly TextBlock speed = new() { Classes = { "secondary" } };
    private readonly TextBlock pass = new() { Classes = { "secondary" } };
    private (PlaceholderAdvert Advert, ProgressBar Bar)? shownAdvert;

    public BonusPresenter(MainWindow window, GameScene scene, UiTrace? trace)
    {
        this.window = window;
        this.scene = scene;
        var bar = window.Bonuses;
        bar.Children.Clear();
        bar.Children.Add(new TextBlock { Text = "奖励", Classes = { "caption" } });
        foreach (var (bonus, name) in new[]
        {
            (scene.Bonuses.ProductionAcceleration, "双倍速度"),
            (scene.Bonuses.AccelerateImmediately, "立即产出"),
            (scene.Bonuses.DailyBonus, "每日重生晶体"),
        })
        {
            var caption = new TextBlock { Classes = { "small" } };
            var count = new TextBlock { Classes = { "caption" } };
            var button = new Button
            {
                Classes = { "entry" },
                HorizontalAlignment = HorizontalAlignment.Stretch,
                HorizontalContentAlignment = HorizontalAlignment.Stretch,
                Content = new Grid
                {
                    ColumnSpacing = 8,
                    ColumnDefinitions = new ColumnDefinitions("*,Auto"),
                    RowDefinitions = new RowDefinitions("Auto,Auto"),
                    Children = { new TextBlock { Text = name, FontWeight = Avalonia.Media.FontWeight.SemiBold }, caption, count },
                },
            };
            Grid.SetColumn(caption, 1);
            Grid.SetRow(count, 1);
            button.Click += (_, _) =>
            {
                trace?.Write("bonus", name);
                bonus.TryWatchAdvertisement();
            };
            bar.Children.Add(button);
            buttons.Add((bonus, button, caption, count));
        }

        bar.Children.Add(speed);
        bar.Children.Add(pass);
    }

    public void Refresh()
    {
        foreach (var (bonus, button, caption, count) in buttons)
        {
            // Green while a claim is left, like every button that can be pressed; grey while the day's claims are used up.
            // The button takes presses either way: the claims come back at midnight, and the game decides.
            button.Background = window.Brush(bonus.Interactable ? ThemeKeys.BuyAffordable : ThemeKeys.BuyUnaffordable);
            caption.Text = bonus.CaptionText;
            count.Text = bonus.CountText;
        }

        // The two indicators keep their lines while hidden, so the bonus buttons above them never move.
        speed.Opacity = scene.Speed.IndicatorShown ? 1 : 0;
        if (scene.Speed.IndicatorShown)
        {
            speed.Text = "双倍速度剩余 " + scene.Speed.TimeText;
        }

        pass.Opacity = scene.Pass.VipFlag ? 1 : 0;
        if (scene.Pass.VipFlag)
        {
            pass.Text = "免广告剩余 " + scene.Pass.TimeText;
        }
    }

    /// <summary>The advert follows every frame: its action bar fills as it plays.</summary>
    public void Animate()
    {
        var advert = (scene.Video.Advertising as LocalAdvertising)?.Current;
        if (advert is not { Shown: true })
        {
            window.Advert.IsVisible = false;
            shownAdvert = null;
            return;
        }

        // Each advert has a panel and bar of its own: a second advert comes while the first panel is still shown.
        if (shownAdvert is not { } shown || !ReferenceEquals(advert, shown.Advert))
        {
            var bar = new ProgressBar { Minimum = 0, Maximum = 1, Classes = { "card" } };
            window.Advert.Child = AdvertPanel(advert, bar);
            shown = (advert, bar);
            shownAdvert = shown;
        }

        window.Advert.IsVisible = true;
        shown.Bar.Value = advert.Progress;
    }

    private static Border AdvertPanel(PlaceholderAdvert advert, ProgressBar progress)
    {
        var action = new Button { Content = "了解更多", Classes = { "primary" } };
        var close = new Button { Content = "关闭" };
        action.Click += (_, _) => advert.TapActionBar();
        close.Click += (_, _) => advert.Close();
        return DialogPanel.Create(
            PlaceholderAdvert.Title,
            "这台电脑上没有广告服务，这里只是一块占位板：奖励在广告开始时已经发放。",
            progress,
            close,
            action);
    }
}
