using Brannoch.Core.Battle;
using Brannoch.Core.Economy;
using Brannoch.Core.Facilities;
using Brannoch.Core.Platform;
using Brannoch.Core.Rebirth;
using Brannoch.Core.Research;
using Brannoch.Core.Shell;
using Microsoft.Extensions.Logging;

namespace Brannoch.Core.Saving;

/// <summary>
/// What a save holds of a scene: gathers the record from the state of each owner, hands a read record back to
/// each owner, or starts a new game, and then rebuilds what the record does not keep.
/// </summary>
public sealed class GameRecord(
    Site site,
    DoubleSpeedTimer speed,
    AdBonuses ads,
    BattlePanelManager battle,
    RebirthCrystals crystals,
    ResearchTree research,
    AchievementRegistry achievements,
    Narration narration,
    TimeProvider time,
    ILogger logger)
{
    /// <summary>Gathers a record from the live state; its tables are the owners' own.</summary>
    public GameData CreateGameData(bool secondLife)
    {
        var store = site.Store;
        var flags = new List<KeyValuePair<string, bool>>();
        foreach (var (type, flag) in site.Flags.Table ?? new Dictionary<TechType, bool>())
        {
            flags.Add(new(EnumNames.Name(type), flag));
        }

        return new GameData
        {
            SecondLife = secondLife,
            Resources = store.Resources,
            ResourcesMax = store.ResourcesMax,
            ResourcesHistory = store.ResourcesHistory,
            ResourceUnlocks = store.ResourceUnlocks,
            StudyFlag = flags,
            Facility = GetFacilityPanelCountDictionary(),
            Logs = site.Log.GetAllLogs(),
            SpeedTime = speed.RemainingTime,
            DailyBonus = Timestamps.ToMilliseconds(ads.DailyBonus.LastRefreshDate),
            DailyBonusCount = ads.DailyBonus.RemainingClaims,
            ProductionAcceleration = Timestamps.ToMilliseconds(ads.ProductionAcceleration.LastRefreshDate),
            ProductionAccelerationCount = ads.ProductionAcceleration.RemainingClaims,
            AccelerateImmediately = Timestamps.ToMilliseconds(ads.AccelerateImmediately.LastRefreshDate),
            AccelerateImmediatelyCount = ads.AccelerateImmediately.RemainingClaims,
            SaveTime = Timestamps.ToMilliseconds(Now()),
            MilitaryStrength = battle.GetSoldierCount(),
            AttackStrength = battle.GetattackCount(),
            DangerValue = battle.GetdangerCount(),
            Autofill = battle.GetAutofillCount(),
            SecondLifeCount = crystals.GetSecondLifeCount(),
            MarsPoints = site.MarsPool.GetThisCount(),
            DeepSpacePoints = site.DeepSpacePool.GetThisCount(),
            VipTime = ads.AdFreeExpiry,
            AchievementUnlocks = achievements.AchievementUnlocks,
        };
    }

    /// <summary>One record per facility card, in card order; a later card of a type replaces the earlier in its place.</summary>
    public OrderedDictionary<FacilityType, FacilityPanelCount> GetFacilityPanelCountDictionary()
    {
        var counts = new OrderedDictionary<FacilityType, FacilityPanelCount>();
        foreach (var facility in site.Registry.Facilities)
        {
            var panel = facility.Panel;
            counts[panel.FacilityType] = new FacilityPanelCount
            {
                ResourceQuantity = panel.GetMaxCount(),
                OperationQuantity = panel.GetCount(),
                ProgressBarCount = panel.GetScheduleCount(),
                Output = panel.ThisOutput,
            };
        }

        return counts;
    }

    /// <summary>A new game: a day's claims of each bonus, no flags, and the opening story.</summary>
    public void NewGame()
    {
        logger.LogInformation("没有存档,初始化广告播放次数");
        ads.ProductionAcceleration.RemainingClaims = ads.ProductionAcceleration.MaxClaimsPerDay;
        ads.AccelerateImmediately.RemainingClaims = ads.AccelerateImmediately.MaxClaimsPerDay;
        ads.DailyBonus.RemainingClaims = ads.DailyBonus.MaxClaimsPerDay;
        site.Flags.Replace([]);
        narration.GameStartVoiceOver();
        logger.LogInformation("No save data found.");
    }

    /// <summary>Hands every part of a record to its owner, the record's own tables included.</summary>
    public void ApplyGameData(GameData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var store = site.Store;
        store.Restore(data.Resources, data.ResourcesMax, data.ResourceUnlocks, data.ResourcesHistory);
        for (var i = 0; i < ResourceTable<double>.MemberCount; i++)
        {
            // The rebirth currencies have no formula and are always unlimited; a record that lacks their limit
            // reads 0, which would cap them at nothing for good.
            var type = (ResourceType)i;
            if (type.IsRebirthCurrency() && store.ResourcesMax[type] == 0)
            {
                store.ResourcesMax[type] = -1;
            }
        }

        if (data.AchievementUnlocks is null)
        {
            logger.LogInformation("初始化成就");
            data.AchievementUnlocks = new Dictionary<string, bool>(StringComparer.Ordinal);
        }

        logger.LogInformation("直接加载");
        achievements.Replace(data.AchievementUnlocks);

        site.Flags.Replace(ReadFlags(data));
        site.Log.LoadAllLogs(data.Logs);

        // A claim count never set is read as a full day's claims, and the record is corrected too.
        if (data.DailyBonusCount == -1)
        {
            data.DailyBonusCount = ads.DailyBonus.MaxClaimsPerDay;
        }

        if (data.ProductionAccelerationCount == -1)
        {
            data.ProductionAccelerationCount = ads.ProductionAcceleration.MaxClaimsPerDay;
        }

        if (data.AccelerateImmediatelyCount == -1)
        {
            data.AccelerateImmediatelyCount = ads.AccelerateImmediately.MaxClaimsPerDay;
        }

        Restore(ads.DailyBonus, data.DailyBonus, data.DailyBonusCount);
        Restore(ads.ProductionAcceleration, data.ProductionAcceleration, data.ProductionAccelerationCount);
        Restore(ads.AccelerateImmediately, data.AccelerateImmediately, data.AccelerateImmediatelyCount);
        foreach (var facility in site.Registry.Facilities)
        {
            if (data.Facility.TryGetValue(facility.Panel.FacilityType, out var counts))
            {
                facility.Panel.LoadSaveCount(counts.ResourceQuantity, counts.OperationQuantity, counts.ProgressBarCount);
            }
        }

        speed.AddTime((int)data.SpeedTime);
        crystals.SetSecondLifeCount(data.SecondLifeCount);
        site.MarsPool.LoadSave(data.MarsPoints);
        site.DeepSpacePool.LoadSave(data.DeepSpacePoints);
        ads.AdFreeExpiry = data.VipTime;
        ads.DailyBonus.Start = true;
        ads.ProductionAcceleration.Start = true;
        ads.AccelerateImmediately.Start = true;
        logger.LogInformation("存档加载完毕");

        static void Restore(AdBonus bonus, long date, int claims)
        {
            bonus.LastRefreshDate = Timestamps.FromMilliseconds(date);
            bonus.RemainingClaims = claims;
        }
    }

    /// <summary>The flag table a record restores: each saved name read as a technology, a later entry of the same one replacing the earlier.</summary>
    public static Dictionary<TechType, bool> ReadFlags(GameData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var flags = new Dictionary<TechType, bool>();
        foreach (var (name, flag) in data.StudyFlag)
        {
            flags[EnumNames.Parse<TechType>(name)] = flag;
        }

        return flags;
    }

    /// <summary>
    /// Rebuilds what no record keeps: re-runs the effects of the flagged research and sets every limit before the
    /// first frame produces; after a restored record also the garrison and the crystals' bonus.
    /// </summary>
    /// <param name="data">The record that was restored; none for a new game.</param>
    public void Rebuild(GameData? data)
    {
        research.ExecuteStudiedTechs();

        // Some effects recompute the limits before later ones have raised them; a gain now would cut the stock.
        site.Limits.RefreshUpperLimitAllResources();
        foreach (var facility in site.Registry.Facilities)
        {
            facility.Panel.UpdateRequirements();
        }

        if (data is null)
        {
            return;
        }

        // After the effects, which give the barracks the capacity that the garrison is measured against.
        battle.Install(data.MilitaryStrength, data.AttackStrength, data.DangerValue, data.Autofill);

        // The crystals' bonus is otherwise first computed a second into the scene, and a restored game would
        // produce without it until then.
        var held = Counts.Truncate(site.Store.GetResource(ResourceType.RegeneratedCrystal));
        site.Store.CrystalFactor = (float)crystals.CalculateResult(held) + 1f;
    }

    private DateTime Now() => time.GetLocalNow().DateTime;
}
