using Avalonia.Headless.XUnit;
using Brannoch.Core;
using Brannoch.Core.Platform;
using Brannoch.Core.Research;
using Brannoch.Desktop.Views;

namespace Brannoch.Desktop.Tests.Views;

public sealed class AchievementNoticeTests
{
    [AvaloniaFact]
    public void A_first_unlock_shows_the_achievements_name_for_a_second_and_a_second_unlock_shows_nothing()
    {
        var window = new MainWindow { Width = 1200, Height = 800 };
        window.Show();
        var services = new GameServices(GameServices.SheetFromFile(GameSetup.SheetPath), TechnologySheet.FileName, seed: 2);
        var driver = new GameDriver(window, services, trace: null, runTimers: false);
        var player = new Player(window, driver);
        player.WaitUntilReady();

        services.Achievements.Unlock("iron");
        player.Run(0.5);
        Assert.True(window.Popup.IsVisible);
        Assert.Equal("达成成就：" + Achievement.NameOf("iron"), window.PopupMessage.Text);

        player.Run(1);
        Assert.False(window.Popup.IsVisible);
        services.Achievements.Unlock("iron");
        player.Run(0.2);
        Assert.False(window.Popup.IsVisible);
        driver.Dispose();
    }
}
