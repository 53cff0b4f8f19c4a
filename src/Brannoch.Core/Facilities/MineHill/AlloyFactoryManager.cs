/*
 * Sets a base alloy yield of 0.01 and multiplies the amount by the worker, alloy-factory,
 * fabricator and general factory factors. They compound, so two factors of 1.5 with the others at
 * 1 give 2.25 times the amount.
 */
using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.MineHill;

/// <summary>Alloy factories, which fuse aluminium and titanium into hard alloy.</summary>
internal sealed class AlloyFactoryManager(Site site) : Converter(site, Card, ResourceType.Alloy, baseYield: 0.01)
{
    private static readonly FacilityCard Card = new(
        FacilityType.AlloyFactory, "合金工厂", "合金工厂会不断的消耗铝矿和钛来合成十分坚硬的合金", "建造",
        Price: [(ResourceType.Currency, FacilityCard.Amount("50k")), (ResourceType.Titanium, 50)], ResourcesUp: 0.2);

    /// <inheritdoc/>
    protected override double Boost(double amount) =>
        amount * Up.GetWorkerUp() * Up.GetAlloyFactoryUp() * Up.GetFabricatorUp() * Up.GetFactoryUp();
}
