/*
 * Follows a rewarded advert from the press to its two payments, one when the advert shows and one
 * when its action bar is tapped, and the ad-free pass that pays both without an advert. Watch
 * makes the press and counts the payments; Run moves the game clock and calls the frames of the
 * dialogs, the video and the pass. The wall clock is separate and moves only when a test advances
 * it, so the pass can be taken past its end without running frames.
 */
using Brannoch.Core.Engine;
using Brannoch.Core.Platform;
using Brannoch.Core.Shell;
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Time.Testing;

namespace Brannoch.Core.Tests.Platform;

public sealed class RewardedVideoTests
{
    private readonly GameClock clock = new();
    private readonly FakeTimeProvider time = new(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero));
    private readonly AdBonuses state = new();
    private readonly LocalAdvertising ads = new();
    private readonly DialogLayer dialogs;
    private readonly AdFreePass pass;
    private readonly RewardedVideo video;
    private int rewards;
    /// <summary>
    /// The load time plus one frame of Run, so that the advert is certain to be showing.
    /// </summary>
    private const double Loaded = LocalAdvertising.LoadSeconds + 0.05;
    private int clicks;
    private int clickThread;

    /// <summary>
    /// The pass and the dialogs have to exist before the video that uses them. The second run at
    /// the end means that no test presses at clock zero.
    /// </summary>
    public RewardedVideoTests()
    {
        dialogs = new DialogLayer(clock);
        pass = new AdFreePass(state, time, clock);
        video = new RewardedVideo(pass, dialogs, clock, new MemorySettings(), NullLogger.Instance) { Advertising = ads };
        Run(1);
    }

    [Fact]
    public void The_reward_comes_when_the_advert_shows_and_the_bar_pays_once_per_advert()
    {
        Watch();
        Assert.True(dialogs.LoadFlag);
        Assert.Equal(0, rewards);

        Run(Loaded);
        var advert = Assert.IsType<PlaceholderAdvert>(ads.Current);
        Assert.False(dialogs.LoadFlag);
        Assert.Equal(1, rewards);

        advert.TapActionBar();
        advert.TapActionBar();
        // A tap pays nothing until the next frame, and two taps before that frame make one
        // payment.
        Assert.Equal(0, clicks);
        Run(0.1);
        Assert.Equal(1, clicks);

        // Closing straight away keeps what the start of the advert paid.
        advert.Close();
        Run(0.1);
        Assert.False(advert.Shown);
        Assert.Null(ads.Current);
        Assert.Equal((1, 1), (rewards, clicks));
    }

    [Fact]
    public async Task A_tap_from_another_thread_is_answered_on_the_frames_thread()
    {
        Watch();
        Run(Loaded);
        // The tap comes from a pool thread, yet the payment must run on the thread that calls
        // Frame, where game state can be changed without locks.
        await Task.Run(ads.Current!.TapActionBar, TestContext.Current.CancellationToken);
        Assert.Equal(0, clicks);
        Run(0.1);
        Assert.Equal(1, clicks);
        Assert.Equal(Environment.CurrentManagedThreadId, clickThread);
    }

    /// <summary>
    /// Run counts real seconds and the game runs at double speed. With 0.2 the presses are 0.1 +
    /// 0.2 = 0.3 game seconds apart, inside the cooldown, and one reward is paid; with 0.5 they are
    /// 0.6 apart and both are paid.
    /// </summary>
    [Theory]
    [InlineData(0.2, 1)]
    [InlineData(0.5, 2)]
    public void A_second_advert_within_half_a_second_of_game_time_pays_no_reward_but_its_bar_still_pays(double between, int expected)
    {
        var instant = new InstantAdvertising();
        video.Advertising = instant;
        clock.TimeScale = 2;
        Watch();
        Run(0.05);
        Run(between / 2);
        Watch();
        Run(0.05);
        instant.Last!.OnActionBarTapped();
        Assert.Equal((expected, 1), (rewards, clicks));
    }

    [Fact]
    public void A_failed_advert_grants_nothing_and_the_overlay_goes_after_fifteen_seconds_of_game_time()
    {
        ads.Fails = true;
        clock.TimeScale = 2;
        Watch();
        // At double speed 7.4 real seconds are 14.8 of game time, just short of fifteen; the
        // further 0.2 brings it to 15.2.
        Run(7.4);
        Assert.True(dialogs.LoadFlag);
        Run(0.2);
        Assert.False(dialogs.LoadFlag);
        Assert.Null(ads.Current);
        Assert.Equal((0, 0), (rewards, clicks));
    }

    [Fact]
    public void The_pass_pays_both_at_once_counts_down_by_real_seconds_and_ends_on_the_wall_clock()
    {
        pass.AddDays(1);

        // A restored or new pass runs from the next one-second tick on; until then an advert plays.
        Assert.False(pass.VipFlag);
        Run(1);
        Assert.True(pass.VipFlag);
        Assert.Contains(pass.TimeText, (string[])["24:00:00", "23:59:59"]);

        // With the pass running both payments come inside the call itself, before any frame, and
        // no loading overlay appears.
        Watch();
        Assert.Equal((1, 1), (rewards, clicks));
        Assert.False(dialogs.LoadFlag);

        // Exactly one day on, the time left is zero and the pass still holds. It ends one second
        // later, at the next tick, which also sets the expiry back to 0.
        time.Advance(TimeSpan.FromSeconds(86_400));
        Run(1);
        Assert.True(pass.VipFlag);
        Assert.Equal("00:00", pass.TimeText);
        time.Advance(TimeSpan.FromSeconds(1));
        Run(1);
        Assert.False(pass.VipFlag);
        Assert.Equal(0, state.AdFreeExpiry);
    }

    [Fact]
    public void Adding_to_a_pass_whose_end_is_not_yet_noticed_extends_the_old_expiry_and_days_never_overflow()
    {
        pass.AddTime(10);
        var expiry = state.AdFreeExpiry;
        // The wall clock passes the end without a frame, so the pass has not noticed it. The 5
        // seconds are added to the old expiry, which leaves 10 + 5 - 11 = 4.
        time.Advance(TimeSpan.FromSeconds(11));
        pass.AddTime(5);
        Assert.Equal(expiry + 5, state.AdFreeExpiry);

        state.AdFreeExpiry = 0;
        // Two additions of the largest int would overflow if counted in ints; the time shown stops
        // at int.MaxValue instead.
        pass.AddDays(int.MaxValue);
        pass.AddDays(int.MaxValue);
        Run(1);
        Assert.True(pass.VipFlag);
        Assert.Equal(int.MaxValue, pass.CountTime);
    }

    [Fact]
    public void A_second_press_while_the_advert_is_fetched_neither_starts_it_again_nor_pays_twice()
    {
        Watch();
        Run(0.3);
        Watch();
        // Completes the load time counted from the first press. Had the second press begun the
        // fetch again, the advert would not be showing yet.
        Run(Loaded - 0.3);
        Assert.Equal(1, rewards);

        Run(2);
        Assert.Equal(1, rewards);
        Assert.False(dialogs.LoadFlag);
    }

    private void Watch() => video.LoadMediationRewardAd(() => rewards++, () =>
    {
        clicks++;
        clickThread = Environment.CurrentManagedThreadId;
    });

    /// <summary>
    /// Cuts the time into frames, the last one shorter if need be. The small limit keeps a rounding
    /// remainder from adding a frame. The clock moves first so that the frames see the new time,
    /// and the advertising service is not called here: the video's own frame has to drive it.
    /// </summary>
    private void Run(double seconds, double frame = 0.05)
    {
        for (var left = seconds; left > 1e-9; left -= frame)
        {
            clock.Advance(Math.Min(frame, left));
            dialogs.Frame();
            video.Frame();
            pass.Frame();
        }
    }

    /// <summary>A service whose adverts show at the next frame, so that two can start within the cooldown.</summary>
    private sealed class InstantAdvertising : IAdvertising
    {
        private IRewardedAdListener? pending;

        public IRewardedAdListener? Last { get; private set; }

        public void Load(string userId, IRewardedAdListener listener) => pending = listener;

        public void Frame(float realSeconds)
        {
            if (pending is { } listener)
            {
                // Cleared before the call, so that a load begun from within OnShown is not wiped
                // out.
                pending = null;
                Last = listener;
                listener.OnShown();
            }
        }
    }
}
