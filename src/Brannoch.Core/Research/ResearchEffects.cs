using Brannoch.Core.Economy;
using Brannoch.Core.Facilities;
using Brannoch.Core.Facilities.EarthCore;
using Brannoch.Core.Facilities.MineField;
using Brannoch.Core.Facilities.MinePit;
using Brannoch.Core.Platform;
using Microsoft.Extensions.Logging;

namespace Brannoch.Core.Research;

/// <summary>
/// What a research does when it is bought, and again after every load while its flag holds: first the side
/// effect that its row's id selects, then the effect of its type with the row's revenue entries. An entry that
/// cannot be read ends the effect there: the entries before it stay applied, and so does the flag. No game starts
/// on a sheet with such an entry (<see cref="SheetFit"/>); this keeps a game that meets one going all the same.
/// </summary>
public sealed class ResearchEffects(Site site)
{
    /// <summary>Opens the earth-core battle; connected by the scene.</summary>
    public Action OpenBattle { get; init; } = static () => { };

    /// <summary>Has the battle recompute its soldier capacity; connected by the scene.</summary>
    public Action UpdateSoldierMax { get; init; } = static () => { };

    /// <summary>Applies a row's side effect and effect.</summary>
    public void Study(TechnologyBean row)
    {
        ArgumentNullException.ThrowIfNull(row);
        Special(row.Id);
        if (row.Revenue is null)
        {
            return;
        }

        switch (row.Type)
        {
            case 1:
                ImproveEfficiency(row.Revenue);
                break;
            case 2:
                UnlockPanel(row.Revenue);
                break;
            case 3:
                ReduceGrowth(row.Revenue);
                break;
            case 4:
                BarracksReserve(row.Revenue);
                break;
        }
    }

    private void Special(int id)
    {
        var registry = site.Registry;
        switch (id)
        {
            case 1:
                registry.Get<PileOfOreManager>(FacilityType.Ore)?.AddCopper();
                break;
            case 5:
                registry.Get<PileOfOreManager>(FacilityType.Ore)?.AddIron();
                break;
            case 6:
                registry.GetFacilityPanel(FacilityType.Stash)?.AddOnClickedResource(ResourceType.Copper, 1);
                break;
            case 24:
                registry.GetFacilityPanel(FacilityType.Stash)?.AddOnClickedResource(ResourceType.Iron, 0.3);
                break;
            case 25:
                registry.GetFacilityPanel(FacilityType.Tenement)?.AddOnClickedResource(ResourceType.Cement, 0.1);
                break;
            case 27:
                registry.GetFacilityPanel(FacilityType.Stash)?.AddOnClickedResource(ResourceType.Iron, 0.5);
                break;
            case 52:
                registry.Get<BankManager>(FacilityType.Bank)?.OnInterest();
                break;
            case 145:
                OpenBattle();
                break;
            case 206:
                site.MarsPool.Activate();
                break;
            case 247:
                site.DeepSpacePool.Activate();
                break;
            case 35:
                site.Achievements.Unlock(Achievement.expedition);
                break;
            case 33:
                site.Achievements.Unlock(Achievement.industrial);
                break;
            case 205:
                site.Achievements.Unlock(Achievement.colonizationMars);
                break;
            case 269:
                site.Achievements.Unlock(Achievement.QuantumTechnology);
                break;
            case 306:
                site.Achievements.Unlock(Achievement.Wormhole);
                break;
        }
    }

    private void ImproveEfficiency(OrderedDictionary<string, double> revenue)
    {
        foreach (var (key, value) in revenue)
        {
            try
            {
                site.Up.ApplyEffectCode(int.Parse(key, System.Globalization.CultureInfo.InvariantCulture), value);
            }
            catch (Exception e) when (e is FormatException or OverflowException)
            {
                // Only an edited sheet can hold such an entry; the research is paid for, so the game goes on.
                Unreadable(key, value, e);
                return;
            }
        }
    }

    private void UnlockPanel(OrderedDictionary<string, double> revenue)
    {
        foreach (var key in revenue.Keys)
        {
            site.Registry.GetFacilityPanel(EnumNames.Parse<FacilityType>(key))?.Show();
        }
    }

    private void ReduceGrowth(OrderedDictionary<string, double> revenue)
    {
        foreach (var (key, value) in revenue)
        {
            site.Registry.GetFacilityPanel(EnumNames.Parse<FacilityType>(key))?.AddUpMultiple(value);
        }
    }

    private void BarracksReserve(OrderedDictionary<string, double> revenue)
    {
        var barracks = site.Registry.Get<BarracksManager>(FacilityType.Barracks);
        foreach (var (key, value) in revenue)
        {
            if (!int.TryParse(key, System.Globalization.CultureInfo.InvariantCulture, out var count))
            {
                Unreadable(key, value, null);
                break;
            }

            barracks?.AddCount(count);
        }

        UpdateSoldierMax();
    }

    private void Unreadable(string key, double value, Exception? error) =>
        site.Logger.LogError(error, "科技效果的条目无法读取,其后的条目不再生效: {Key},{Value}", key, value);
}
