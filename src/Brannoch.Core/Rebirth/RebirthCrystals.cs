using System.Globalization;
using Brannoch.Core.Economy;
using Brannoch.Core.Platform;
using Microsoft.Extensions.Logging;

namespace Brannoch.Core.Rebirth;

/// <summary>
/// The production bonus of the rebirth crystals held, and the rebirth count. Once a second of game time the
/// crystals, up to a cap that each four-dimensional gem raises by one, become the store's crystal factor, and
/// every upper limit is recomputed in the same step: this is the game's once-a-second refresh of the limits.
/// </summary>
public sealed class RebirthCrystals(ResourceStore store, UpperLimits limits, AchievementRegistry achievements, ILogger logger)
{
    /// <summary>How many crystals count without any four-dimensional gem.</summary>
    public const int BaseCap = 250;

    /// <summary>
    /// The most rebirths a game counts: a run takes a good while even for a player who has everything (a full
    /// playthrough makes 23 in 250 hours), so a million is years of nothing but endings; the count stops there.
    /// </summary>
    public const int MaxSecondLifeCount = 1_000_000;

    private const int TestGrant = 10000;

    private float timer;
    private int secondLifeCount;

    /// <summary>Whether the developer button that grants rebirth currencies works; set from the services.</summary>
    public bool Developer { get; init; }

    /// <summary>The production factor, 1 plus the bonus; 1 until the first full second of the scene.</summary>
    public float Addition => store.CrystalFactor;

    /// <summary>The bonus as the crystal panel shows it, formatted when asked.</summary>
    public string BonusText => string.Format(CultureInfo.InvariantCulture, "提升: {0:F2}%产量", (Addition - 1f) * 100f);

    /// <summary>Counts game time and, once a full second has passed, updates the factor and every upper limit.</summary>
    public void Frame(float deltaTime)
    {
        timer += deltaTime;
        if (timer < 1f)
        {
            return;
        }

        // The rest of the frame beyond the second is dropped: updates come at least a second of game time apart.
        timer = 0;
        var result = CalculateResult(Counts.Truncate(store.GetResource(ResourceType.RegeneratedCrystal)));
        var addition = (float)result + 1f;
        store.CrystalFactor = addition;
        if (logger.IsEnabled(LogLevel.Debug))
        {
            logger.LogDebug("资源加成计算结果: {Result:F5}，当前加成值: {Addition:F5}", result, addition);
        }

        limits.RefreshUpperLimitAllResources();
    }

    /// <summary>How many crystals count towards the bonus: the base and one more per four-dimensional gem.</summary>
    public int GetCrystalCap() =>
        Counts.Saturate((long)Counts.Truncate(store.GetResource(ResourceType.DimensionalStone)) + BaseCap);

    /// <summary>The bonus of a whole number of crystals, of which no more than the cap count.</summary>
    public double CalculateResult(int value)
    {
        var counted = Math.Min(GetCrystalCap(), value);
        return (Math.Log(Counts.Saturate((long)counted + 50)) - 3.91202) / 2.888;
    }

    /// <summary>The number of rebirths.</summary>
    public int GetSecondLifeCount() => secondLifeCount;

    /// <summary>Sets the number of rebirths and unlocks the achievements of the milestones it has reached.</summary>
    public void SetSecondLifeCount(int count)
    {
        secondLifeCount = count;
        achievements.UnlockRebirthCount(count);
    }

    /// <summary>The developer button: 10000 of each rebirth currency, without the crystal bonus; nothing outside developer mode.</summary>
    public void GrantTestCurrencies()
    {
        if (!Developer)
        {
            return;
        }

        store.AddResource(ResourceType.RegeneratedCrystal, TestGrant, calculation: false);
        store.AddResource(ResourceType.DimensionalStone, TestGrant, calculation: false);
        store.AddResource(ResourceType.AscensionEssence, TestGrant, calculation: false);
    }
}
