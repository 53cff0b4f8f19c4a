/*
 * Tests the advert bonuses with and without the pass: what a tap pays, when it uses up a claim,
 * and how claims and the pass carry over midnight and a restart. Playing builds a started game on
 * a fake clock that the test moves by hand, apart from the game time that Run passes. Two games
 * built on the same folder and clock stand for closing the program and starting it again, so the
 * first has to save before the second is built.
 */
using Brannoch.Core.Economy;
using Brannoch.Core.Platform;
using Brannoch.Core.Tests.Saving;
using Microsoft.Extensions.Time.Testing;

namespace Brannoch.Core.Tests.Platform;

public sealed class AdBonusTests
{
    /// <summary>
    /// Each tap pays twice but takes one claim. The speed-up adds 30 and 120 minutes, which is 9000
    /// seconds, and the daily bonus adds 10 and 50 crystals, which is 60.
    /// </summary>
    [Fact]
    public void With_the_pass_one_tap_pays_the_reward_and_the_extra_and_uses_one_claim()
    {
        var game = Playing(SaveGames.Clock(), folder: null);
        var scene = game.Scene;
        scene.Pass.AddDays(1);
        // A little more than a second, so that the pass has had its tick before the buttons are
        // tapped.
        game.Run(1.1);

        scene.Bonuses.ProductionAcceleration.TryWatchAdvertisement();
        scene.Bonuses.DailyBonus.TryWatchAdvertisement();

        Assert.Equal(9000, scene.Speed.RemainingTime);
        Assert.Equal(9, scene.Ads.ProductionAcceleration.RemainingClaims);
        Assert.Equal(60, game.Store.GetResource(ResourceType.RegeneratedCrystal));
        Assert.Equal(["成功领取双倍时间流速30分钟", "成功领取额外双倍时间流速120分钟", "成功领取每日奖励获取10重生水晶", "成功领取额外每日奖励50重生水晶"], game.Services.Log.GetAllLogs().TakeLast(4));
        Assert.False(scene.Bonuses.DailyBonus.Interactable);
    }

    [Fact]
    public void Without_the_pass_the_claim_is_used_only_when_the_advert_shows()
    {
        var game = Playing(SaveGames.Clock(), folder: null);
        var bonus = game.Scene.Bonuses.ProductionAcceleration;

        // Without the pass a tap only asks for the advert, so the count still stands at 10 until
        // the game has run on.
        bonus.TryWatchAdvertisement();
        Assert.Equal(10, bonus.State.RemainingClaims);
        game.Run(1);
        Assert.Equal(9, bonus.State.RemainingClaims);
        // The reward is 30 minutes, or 1800 seconds, of which the second just run may already have
        // used up to one.
        Assert.InRange(game.Scene.Speed.RemainingTime, 1799, 1800);
    }

    [Fact]
    public void Rewards_of_adverts_asked_for_on_the_last_claim_pay_once_and_the_game_saves()
    {
        using var folder = new SaveFolder();
        var game = Playing(SaveGames.Clock(), folder.Path);
        var bonus = game.Scene.Bonuses.DailyBonus;
        Assert.Equal(1, bonus.State.RemainingClaims);

        for (var i = 0; i < 3; i++)
        {
            // Ends an advert directly, without a tap. The first call takes the single claim and
            // pays 10 crystals; the other two must neither pay nor push the count below zero.
            bonus.WatchOver();
        }

        Assert.Equal(0, bonus.State.RemainingClaims);
        Assert.Equal(10, game.Store.GetResource(ResourceType.RegeneratedCrystal));
        Assert.True(game.Scene.Saves.Save());
    }

    [Fact]
    public void A_game_started_without_a_save_counts_down_to_midnight_and_refreshes_there()
    {
        var clock = SaveGames.Clock();
        var game = Playing(clock, folder: null);
        var bonus = game.Scene.Bonuses.DailyBonus;
        game.Scene.Pass.AddDays(1);
        game.Run(1.1);
        bonus.TryWatchAdvertisement();

        // The clock starts at noon, so eleven hours on leaves one hour to midnight. The caption
        // follows the clock at once, before any frame is run.
        clock.Advance(TimeSpan.FromHours(11));
        Assert.Equal("01:00:00 后刷新", bonus.CaptionText);
        Assert.Equal("今日可领:0次", bonus.CountText);
        game.Frame();
        Assert.Equal(0, bonus.State.RemainingClaims);

        clock.Advance(TimeSpan.FromHours(1));
        // The claim comes back in the frame after midnight, not when the clock moves.
        game.Frame();
        Assert.Equal(1, bonus.State.RemainingClaims);
        Assert.Equal(AdBonusButton.ButtonName, bonus.CaptionText);
    }

    [Fact]
    public void The_daily_crystals_of_a_game_started_without_a_save_cannot_be_claimed_again_by_restarting_that_day()
    {
        using var folder = new SaveFolder();
        var clock = SaveGames.Clock();
        var game = Playing(clock, folder.Path);
        game.Scene.Pass.AddDays(1);
        game.Run(1.1);
        game.Scene.Bonuses.DailyBonus.TryWatchAdvertisement();
        game.Scene.Bonuses.AccelerateImmediately.TryWatchAdvertisement();
        Assert.True(game.Scene.Saves.Save());

        // Same folder and same day: the used claims have to come from the save, not from a new
        // game's full counts.
        var again = Playing(clock, folder.Path);
        Assert.Equal(0, again.Scene.Ads.DailyBonus.RemainingClaims);
        Assert.Equal(9, again.Scene.Ads.AccelerateImmediately.RemainingClaims);

        // The second game saved nothing, so this one loads the first game's save again and differs
        // only by the date.
        clock.Advance(TimeSpan.FromDays(1));
        var tomorrow = Playing(clock, folder.Path);
        Assert.Equal(1, tomorrow.Scene.Ads.DailyBonus.RemainingClaims);
        Assert.Equal(10, tomorrow.Scene.Ads.AccelerateImmediately.RemainingClaims);
    }

    [Fact]
    public void A_pass_that_ends_while_the_game_is_closed_is_found_expired_at_the_first_tick_after_the_next_start()
    {
        using var folder = new SaveFolder();
        var clock = SaveGames.Clock();
        var game = Playing(clock, folder.Path);
        game.Scene.Pass.AddTime(60);
        game.Run(1.1);
        Assert.True(game.Scene.Pass.VipFlag);
        Assert.True(game.Scene.Saves.Save());

        clock.Advance(TimeSpan.FromMinutes(2));
        var again = Playing(clock, folder.Path);
        // The old expiry is loaded and outlasts the start and its first frame; only the tick
        // during the run below clears it together with the flag.
        Assert.NotEqual(0, again.Scene.Ads.AdFreeExpiry);
        again.Run(1.1);

        Assert.False(again.Scene.Pass.VipFlag);
        Assert.Equal(0, again.Scene.Ads.AdFreeExpiry);
    }

    /// <summary>
    /// A null folder gives a game without saves. The clock is handed in so that several games can
    /// share one time, and one frame is run before the game is returned.
    /// </summary>
    private static TestGame Playing(FakeTimeProvider clock, string? folder)
    {
        var game = new TestGame(SaveGames.Services(folder, clock, rows: [])).Started();
        game.Frame();
        return game;
    }
}
