using System.Globalization;
using System.Text;
using Brannoch.Core.Economy;
using Microsoft.Extensions.Logging;

namespace Brannoch.Core.Platform;

/// <summary>
/// One bonus button: claims a rewarded video a limited number of times per local calendar day, and refreshes its
/// claims at the first frame of each new day once the game has started.
/// </summary>
public sealed class AdBonusButton
{
    /// <summary>The caption while claims are left.</summary>
    public const string ButtonName = "看广告获取";

    /// <summary>The countdown to the next local midnight when no claim is left.</summary>
    public const string TimeFormat = "{0:D2}:{1:D2}:{2:D2} 后刷新";

    /// <summary>The claims left today.</summary>
    public const string CountFormat = "今日可领:{0}次";

    private static readonly CompositeFormat TimeLine = CompositeFormat.Parse(TimeFormat);
    private static readonly CompositeFormat CountLine = CompositeFormat.Parse(CountFormat);
    private readonly RewardedVideo video;
    private readonly TimeProvider time;
    private readonly ILogger logger;
    private readonly bool claimSetsDate;
    private readonly Action reward;
    private readonly Action extraReward;

    internal AdBonusButton(AdBonus state, bool claimSetsDate, Action reward, Action extraReward, RewardedVideo video, TimeProvider time, ILogger logger)
    {
        State = state;
        this.claimSetsDate = claimSetsDate;
        this.reward = reward;
        this.extraReward = extraReward;
        this.video = video;
        this.time = time;
        this.logger = logger;
    }

    /// <summary>What the save keeps of the bonus.</summary>
    public AdBonus State { get; }

    /// <summary>Whether the button can be tapped.</summary>
    public bool Interactable => State.RemainingClaims > 0;

    /// <summary>The caption, or the countdown to midnight when no claim is left.</summary>
    public string CaptionText
    {
        get
        {
            if (Interactable)
            {
                return ButtonName;
            }

            var now = Now();
            var left = now.Date.AddDays(1) - now;
            return string.Format(CultureInfo.InvariantCulture, TimeLine, left.Hours, left.Minutes, left.Seconds);
        }
    }

    /// <summary>The count line.</summary>
    public string CountText => string.Format(CultureInfo.InvariantCulture, CountLine, Math.Max(0, State.RemainingClaims));

    /// <summary>The button: plays a rewarded video for the bonus while claims are left.</summary>
    public void TryWatchAdvertisement()
    {
        if (!Interactable)
        {
            logger.LogInformation("今日次数已用完");
            return;
        }

        video.LoadMediationRewardAd(WatchOver, WatchOverOnclick);
    }

    /// <summary>The advert's reward: uses a claim, then grants the bonus; with no claim left it grants nothing.</summary>
    public void WatchOver()
    {
        // Two adverts asked for on the last claim both reward when they show; the second finds the day used up.
        if (State.RemainingClaims <= 0)
        {
            logger.LogInformation("今日次数已用完");
            return;
        }

        State.RemainingClaims--;
        if (claimSetsDate)
        {
            State.LastRefreshDate = Now();
        }

        reward();
    }

    /// <summary>The advert's bar: the larger bonus, without using a claim.</summary>
    public void WatchOverOnclick() => extraReward();

    /// <summary>The daily refresh: the first frame of a later local day gives the claims back.</summary>
    public void Frame()
    {
        if (logger.IsEnabled(LogLevel.Trace))
        {
            logger.LogTrace("启用状态{Start}", State.Start);
        }

        if (!State.Start)
        {
            return;
        }

        var now = Now();
        if (now.Date > State.LastRefreshDate.Date)
        {
            logger.LogInformation("重置每日奖励领取次数");
            State.RemainingClaims = State.MaxClaimsPerDay;
            State.LastRefreshDate = now;
        }
    }

    internal DateTime Now() => time.GetLocalNow().DateTime;
}

/// <summary>The three bonus buttons: instant production, the daily rebirth crystals and double game speed.</summary>
public sealed class AdBonusButtons
{
    private readonly ResourceStore store;
    private readonly Func<int, IEnumerable<KeyValuePair<ResourceType, double>>> production;

    /// <summary>Creates the buttons on the saved bonus state.</summary>
    /// <param name="production">What the facilities make at their last rates over a number of seconds, which instant production pays.</param>
    public AdBonusButtons(
        AdBonuses ads,
        ResourceStore store,
        EventLog log,
        DoubleSpeedTimer speed,
        Func<int, IEnumerable<KeyValuePair<ResourceType, double>>> production,
        RewardedVideo video,
        TimeProvider time,
        ILogger logger)
    {
        ArgumentNullException.ThrowIfNull(ads);
        this.store = store;
        this.production = production;
        AccelerateImmediately = new AdBonusButton(
            ads.AccelerateImmediately,
            claimSetsDate: true,
            () => GrantProduction(600, "成功获得时间加速收益:"),
            () => GrantProduction(2400, "成功获得额外加速收益:"),
            video,
            time,
            logger);
        DailyBonus = new AdBonusButton(
            ads.DailyBonus,
            claimSetsDate: false,
            () => GrantCrystals(10, "成功领取每日奖励获取10重生水晶"),
            () => GrantCrystals(50, "成功领取额外每日奖励50重生水晶"),
            video,
            time,
            logger);
        ProductionAcceleration = new AdBonusButton(
            ads.ProductionAcceleration,
            claimSetsDate: true,
            () => GrantSpeed(1800, "成功领取双倍时间流速30分钟"),
            () => GrantSpeed(7200, "成功领取额外双倍时间流速120分钟"),
            video,
            time,
            logger);

        void GrantCrystals(int amount, string line)
        {
            log.AddLog(line);
            store.AddResource(ResourceType.RegeneratedCrystal, amount, calculation: false);
        }

        void GrantSpeed(int seconds, string line)
        {
            log.AddLog(line);
            speed.AddTime(seconds);
        }
    }

    /// <summary>Instant production: ten minutes of the facilities' rates, forty with the advert's bar.</summary>
    public AdBonusButton AccelerateImmediately { get; }

    /// <summary>The daily rebirth crystals, once a day.</summary>
    public AdBonusButton DailyBonus { get; }

    /// <summary>Half an hour of double game speed, two hours with the advert's bar.</summary>
    public AdBonusButton ProductionAcceleration { get; }

    /// <summary>
    /// Once the save is restored: a new game counts as refreshed now and refreshes from then on, so that its
    /// claims come back at midnight and the day's claims are written with the day they belong to.
    /// </summary>
    public void Begin()
    {
        foreach (var button in (AdBonusButton[])[AccelerateImmediately, DailyBonus, ProductionAcceleration])
        {
            if (!button.State.Start)
            {
                button.State.LastRefreshDate = button.Now();
                button.State.Start = true;
            }
        }
    }

    /// <summary>The daily refresh of the three.</summary>
    public void Frame()
    {
        AccelerateImmediately.Frame();
        DailyBonus.Frame();
        ProductionAcceleration.Frame();
    }

    private void GrantProduction(int seconds, string title) => store.PayIncome(title, production(seconds));
}
