using Brannoch.Core.Economy;

namespace Brannoch.Core.Rebirth;

/// <summary>
/// The end of a run: the rebirth is counted, everything of the run but the rebirth currencies, the lifetime
/// gains, the system studies, the rebirth count and the achievements starts again, and the game is saved at once
/// with the rebirth mark. The scene then runs on the reset state until it is rebuilt from that save.
/// </summary>
public sealed class RebirthReset(GameScene scene)
{
    /// <summary>Whether a flag survives a rebirth: only those of the system studies do.</summary>
    public static bool SurvivesRebirth(TechType type) => type is >= TechType.SpaceStorage and <= TechType.AscensionExperience;

    /// <summary>Counts the rebirth, resets the run and saves with the rebirth mark; returns whether the save was written.</summary>
    public bool SecondLife()
    {
        ArgumentNullException.ThrowIfNull(scene);

        // The checks see the ending run; the save's own checks then see the reset one.
        scene.Services.Achievements.CheckThresholds(scene);
        scene.Crystals.SetSecondLifeCount(scene.Crystals.GetSecondLifeCount() + 1);
        ResetGameState();
        return scene.Saves.SaveRebirth();
    }

    /// <summary>The seven reset steps, in order.</summary>
    public void ResetGameState()
    {
        foreach (var facility in scene.Facilities.Facilities)
        {
            facility.Panel.Clear();
        }

        scene.Flags.ClearExcept(SurvivesRebirth);
        scene.Up.Initialize();
        scene.Store.Initialize();
        scene.Rows.Initialize();
        scene.Limits.RefreshUpperLimitAllResources();
        scene.Services.Log.Initialize();
        scene.Site.MarsPool.LoadSave(0);
        scene.Site.DeepSpacePool.LoadSave(0);
        scene.Battle.ClearSoldier();
    }
}
