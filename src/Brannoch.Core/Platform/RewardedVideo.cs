using Brannoch.Core.Engine;
using Brannoch.Core.Shell;
using Microsoft.Extensions.Logging;

namespace Brannoch.Core.Platform;

/// <summary>
/// The one entry through which every rewarded video plays. The reward runs as soon as an advert shows, at most
/// once per half second of game time across adverts; the click reward at most once per shown advert. While the
/// ad-free pass runs, both run at once and no advert is requested.
/// </summary>
public sealed class RewardedVideo(AdFreePass pass, DialogLayer dialogs, GameClock clock, ISettingsStore settings, ILogger logger)
{
    /// <summary>Game seconds between two rewards.</summary>
    public const double CooldownDuration = 0.5;

    /// <summary>The setting that holds the signed-in player's identifier.</summary>
    public const string UserIdKey = UserIdSetting.Key;

    private double lastInvokeTime;

    /// <summary>The advertising service; our local placeholder unless the host sets another.</summary>
    public IAdvertising Advertising { get; set; } = new LocalAdvertising();

    /// <summary>
    /// Plays a rewarded video for the two rewards, or grants both at once while the pass runs; either may be absent.
    /// While an advert is being fetched, another request is refused: the first is on its way.
    /// </summary>
    public void LoadMediationRewardAd(Action? action, Action? onClickAction)
    {
        if (pass.VipFlag)
        {
            action?.Invoke();
            onClickAction?.Invoke();
            return;
        }

        if (dialogs.LoadFlag)
        {
            logger.LogInformation("广告正在加载");
            return;
        }

        dialogs.ShowBackLoad();
        Advertising.Load(settings.GetUserId(), new Listener(this, action, onClickAction));
    }

    /// <summary>Raises the advertising service's callbacks; once a frame.</summary>
    public void Frame() => Advertising.Frame(clock.UnscaledDeltaTime);

    private void Failed(int code, string message) =>

        // The overlay stays up until its own time-out; nothing is granted.
        logger.LogError("广告加载失败: {Code} {Message}", code, message);

    private void Shown(Action? action)
    {
        dialogs.HideBackLoad();
        var now = clock.Time;
        if (now - lastInvokeTime >= CooldownDuration)
        {
            action?.Invoke();
            lastInvokeTime = now;
        }
        else
        {
            logger.LogInformation("还在冷却中，剩余时间: {Left:F1} 秒", CooldownDuration - (now - lastInvokeTime));
        }
    }

    private sealed class Listener(RewardedVideo entry, Action? action, Action? onClickAction) : IRewardedAdListener
    {
        private bool flag;

        public void OnError(int code, string message) => entry.Failed(code, message);

        public void OnShown()
        {
            entry.Shown(action);
            flag = true;
        }

        public void OnActionBarTapped()
        {
            if (!flag)
            {
                return;
            }

            flag = false;
            onClickAction?.Invoke();
        }

        public void OnClosed()
        {
        }
    }
}
