/*
 * Fills the window's developer bar with buttons that slow down or speed up the scene's clock and
 * one that grants test currencies. The constructor builds the row once, and Refresh only copies
 * the current speed text into it.
 */
using Avalonia.Controls;
using Brannoch.Core;
using Brannoch.Core.Economy;

namespace Brannoch.Desktop.Views;

/// <summary>The developer-only speed buttons, shown with --developer.</summary>
internal sealed class DeveloperPresenter
{
    private readonly DeveloperSpeed speed;
    private readonly TextBlock text = new() { VerticalAlignment = Avalonia.Layout.VerticalAlignment.Center };

    public DeveloperPresenter(MainWindow window, GameScene scene)
    {
        speed = new DeveloperSpeed(scene.Services.Clock);
        var faster = new Button { Content = "加速" };
        var grant = new Button { Content = "发放重生货币" };
        grant.Click += (_, _) => scene.Crystals.GrantTestCurrencies();
        var slower = new Button { Content = "减速" };
        faster.Click += (_, _) => speed.OnAccelerate();
        slower.Click += (_, _) => speed.Onretarde();
        var bar = window.DeveloperControls;
        // Emptying the bar first lets a presenter made for another scene replace the earlier
        // buttons instead of adding a second row.
        bar.Children.Clear();
        bar.Children.Add(slower);
        bar.Children.Add(new TextBlock { Text = "速度", VerticalAlignment = Avalonia.Layout.VerticalAlignment.Center });
        bar.Children.Add(text);
        bar.Children.Add(faster);
        bar.Children.Add(grant);
        bar.IsVisible = true;
    }

    public void Refresh() => text.Text = speed.Text;
}
