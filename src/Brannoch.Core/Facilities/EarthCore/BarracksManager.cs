using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.EarthCore;

/// <summary>Barracks: each holds a number of soldiers, which research raises.</summary>
internal sealed class BarracksManager(Site site) : Booster(site, Card)
{
    private static readonly FacilityCard Card = new(
        FacilityType.Barracks, "兵营", "可以提供士兵来保护你的一切,每个兵营都可以提升士兵的上限", "建造",
        Price: [(ResourceType.Currency, FacilityCard.Amount("2M")), (ResourceType.Iron, FacilityCard.Amount("1K"))], ResourcesUp: 0.2);

    // Not saved: the research that raises it runs again after every load.
    private int count = 1;

    /// <summary>Raised after a purchase, so that the battle recomputes its soldier capacity at once.</summary>
    public event Action? Purchased;

    /// <summary>The soldier capacity of the running barracks; a capacity beyond a 32-bit count stays at the largest one.</summary>
    public int GetCount() => (int)Math.Min((long)count * Running, int.MaxValue);

    /// <summary>Adds soldiers to what each barracks holds.</summary>
    public void AddCount(int count) => this.count = (int)Math.Clamp((long)this.count + count, 0, int.MaxValue);

    /// <inheritdoc/>
    public override void OnMineButtonClicked()
    {
        Panel.AddQuantityUI();
        Purchased?.Invoke();
    }
}
