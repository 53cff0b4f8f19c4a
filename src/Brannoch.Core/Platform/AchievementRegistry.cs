using Brannoch.Core.Economy;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Brannoch.Core.Platform;

/// <summary>
/// The achievements unlocked so far, by id. It lives for the whole run of the program, across scene reloads, and
/// travels in the save; a game that starts without a save starts with it empty. It lets each id through once, so
/// the platform is asked to unlock an achievement at most once per save.
/// </summary>
public sealed class AchievementRegistry(ILogger? logger = null)
{
    private static readonly (int Count, string Id)[] RebirthMilestones =
    [
        (1, Achievement.Reborn), (10, Achievement.RebirthExpert), (20, Achievement.awake),
        (50, Achievement.NotDying), (100, Achievement.wantDie), (200, Achievement.UnableDie),
    ];

    private readonly ILogger logger = logger ?? NullLogger.Instance;

    /// <summary>Raised with the id when an achievement is unlocked for the first time; the platform and the on-screen notice listen.</summary>
    public event Action<string>? Unlocked;

    /// <summary>Achievement id to true; an id that is present counts as unlocked. The save writes this very table and a load replaces it.</summary>
    public Dictionary<string, bool> AchievementUnlocks { get; private set; } = new(StringComparer.Ordinal);

    /// <summary>Whether an achievement is unlocked.</summary>
    public bool IsUnlocked(string id) => AchievementUnlocks.ContainsKey(id);

    /// <summary>Unlocks an achievement; one already in the registry is neither logged nor reported again.</summary>
    public void Unlock(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        if (IsUnlocked(id))
        {
            return;
        }

        logger.LogInformation("解锁成就:{Id}", id);
        AchievementUnlocks[id] = true;
        Unlocked?.Invoke(id);
    }

    /// <summary>Makes a restored table the registry; the table itself is kept, so the next save writes it again.</summary>
    public void Replace(Dictionary<string, bool> unlocks)
    {
        ArgumentNullException.ThrowIfNull(unlocks);
        AchievementUnlocks = unlocks;
    }

    /// <summary>Unlocks the rebirth-count achievements that a count reaches, each only after the one below it.</summary>
    public void UnlockRebirthCount(int count)
    {
        foreach (var (milestone, id) in RebirthMilestones)
        {
            if (count < milestone)
            {
                return;
            }

            Unlock(id);
        }
    }

    /// <summary>
    /// The thirteen threshold checks on the state of a run, which every save and every rebirth run first. A failure
    /// skips the checks after it and is reported in the event log; the caller goes on.
    /// </summary>
    public void CheckThresholds(IRunProgress run)
    {
        ArgumentNullException.ThrowIfNull(run);
        try
        {
            Check(run);
        }
        catch (Exception e)
        {
            // Whatever goes wrong here must not stop the save or the rebirth that asked.
            logger.LogError(e, "保存成就时发生异常");
            run.Log.AddLog("保存成就时发生异常");
        }
    }

    private void Check(IRunProgress run)
    {
        var combatPower = run.CombatPower;
        var miners = run.Miners;
        var store = run.Store;
        if (combatPower >= 500_000)
        {
            Unlock(Achievement.MilitaryEmpire);
        }

        if (miners >= 20)
        {
            Unlock(Achievement.MiningOperation);
            if (miners >= 200)
            {
                Unlock(Achievement.boss);
                if (miners >= 2000)
                {
                    Unlock(Achievement.MineralEmpire);
                }
            }
        }

        var money = store.GetResource(ResourceType.Currency);
        UnlockAt(money, 100e3, Achievement.affluence);
        UnlockAt(money, 100e6, Achievement.rich);
        UnlockAt(money, 100e9, Achievement.richMan);

        // Lifetime totals survive rebirths; a resource never gained has nothing to check.
        var history = store.ResourcesHistory;
        var science = history[ResourceType.Science];
        if (science != 0)
        {
            UnlockAt(science, 1e6, Achievement.intellectual);
            UnlockAt(science, 100e9, Achievement.TechEmpire);
            UnlockAt(science, 10e15, Achievement.Technology);
        }

        var stone = history[ResourceType.Stone];
        if (stone != 0)
        {
            logger.LogInformation("石矿挖掘总计:{Total}", AmountText.FormatNumber(stone));
            UnlockAt(stone, 500e15, Achievement.DrillingThroughPlanet);
        }

        var steel = history[ResourceType.Steel];
        if (steel != 0)
        {
            UnlockAt(steel, 100e3, Achievement.SteelMagnate);
        }

        if (run.Banks >= 100)
        {
            Unlock(Achievement.lombard);
        }
    }

    private void UnlockAt(double amount, double threshold, string id)
    {
        if (amount >= threshold)
        {
            Unlock(id);
        }
    }
}
