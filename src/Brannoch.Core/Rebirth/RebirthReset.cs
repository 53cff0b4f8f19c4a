using Brannoch.Core.Battle;
using Brannoch.Core.Economy;
using Brannoch.Core.Facilities;

namespace Brannoch.Core.Rebirth;

/// <summary>
/// The end of a run: the rebirth is counted, everything of the run but the rebirth currencies, the lifetime
/// gains, the system studies, the rebirth count and the achievements starts again, and the game is saved at once
/// with the rebirth mark. The scene then runs on the reset state until it is rebuilt from that save.
/// </summary>
/// <param name="checkAchievements">Runs the achievement thresholds on the state of the run.</param>
/// <param name="saveRebirth">Writes the rebirth save; false when it failed, and the reset run must not go on.</param>
public sealed class RebirthReset(Site site, BattlePanelManager battle, RebirthCrystals crystals, Action checkAchievements, Func<bool> saveRebirth)
{
    /// <summary>Whether a flag survives a rebirth: only those of the system studies do.</summary>
    public static bool SurvivesRebirth(TechType type) => type is >= TechType.SpaceStorage and <= TechType.AscensionExperience;

    /// <summary>Counts the rebirth, resets the run and saves with the rebirth mark; false when the save failed.</summary>
    public bool SecondLife()
    {
        // The checks see the ending run; the save's own checks then see the reset one.
        checkAchievements();
        crystals.SetSecondLifeCount((int)Math.Min(crystals.GetSecondLifeCount() + 1L, RebirthCrystals.MaxSecondLifeCount));
        ResetGameState();
        return saveRebirth();
    }

    /// <summary>The seven reset steps, in order.</summary>
    private void ResetGameState()
    {
        foreach (var facility in site.Registry.Facilities)
        {
            facility.Panel.Clear();
        }

        site.Flags.ClearExcept(SurvivesRebirth);
        site.Up.Initialize();
        site.Store.Initialize();
        site.Rows.Initialize();
        site.Limits.RefreshUpperLimitAllResources();
        site.Log.Initialize();
        site.MarsPool.LoadSave(0);
        site.DeepSpacePool.LoadSave(0);
        battle.ClearSoldier();
    }
}
