/*
 * Unlocks the same achievement three times in a running game and checks that only the first shows
 * a notice, with the test stepping the frames through Player.
 */
using Avalonia.Headless.XUnit;
using Brannoch.Core;
using Brannoch.Core.Platform;
using Brannoch.Core.Research;
using Brannoch.Desktop.Views;

namespace Brannoch.Desktop.Tests.Views;

public sealed class AchievementNoticeTests
{
    [AvaloniaFact]
    public void A_first_unlock_shows_the_achievements_name_for_three_real_seconds_and_one_the_platform_holds_shows_nothing()
    {
        var window = new MainWindow { Width = 1200, Height = 800 };
        window.Show();
        var services = ShippedGame.Services(seed: 2);
        using var driver = new GameDriver(window, services, trace: null, runTimers: false);
        var player = new Player(window, driver);
        player.WaitUntilReady();

        // At double speed too: the notice counts real seconds, not game seconds.
        driver.Scene.Speed.AddTime(600);
        player.Run(1.1);
        services.Achievements.Unlock("iron");
        // The notice must still be up 2.5 seconds after the unlock and gone at 3.5, which brackets
        // its three seconds.
        player.Run(2.5);
        Assert.True(window.AchievementNotice.IsVisible);
        Assert.Equal("达成成就：" + Achievement.NameOf("iron"), window.AchievementMessage.Text);

        player.Run(1);
        Assert.False(window.AchievementNotice.IsVisible);
        services.Achievements.Unlock("iron");
        player.Run(0.2);
        Assert.False(window.AchievementNotice.IsVisible);

        // A new game or an imported save starts its own registry; the platform still holds the achievement.
        services.Achievements.Replace(new Dictionary<string, bool>(StringComparer.Ordinal));
        // The empty dictionary made the registry forget iron, so this unlock is new to it and
        // IsUnlocked turns true again. Only the platform's record is left to hold the notice back.
        services.Achievements.Unlock("iron");
        player.Run(0.2);
        Assert.True(services.Achievements.IsUnlocked("iron"));
        Assert.False(window.AchievementNotice.IsVisible);
    }
}
