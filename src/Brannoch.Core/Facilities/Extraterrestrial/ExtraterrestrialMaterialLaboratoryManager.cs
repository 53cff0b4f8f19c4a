using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.Extraterrestrial;

/// <summary>Extraterrestrial material laboratories: each raises the science capacity a great deal and takes a deep-space point.</summary>
internal sealed class ExtraterrestrialMaterialLaboratoryManager(Site site) : StorageBuilding(site, Card)
{
    private static readonly FacilityCard Card = new(
        FacilityType.ExtraterrestrialMaterialLaboratory, "外星材料实验室", "用于研究深空的外星材料,每个都可以提升大量的科技点上限", "建造",
        Price: [(ResourceType.Currency, FacilityCard.Amount("10G")), (ResourceType.Science, FacilityCard.Amount("100k")), (ResourceType.Flare, FacilityCard.Amount("300"))], ResourcesUp: 0.2);

    private static readonly PriceTable BaseReserves = new([(ResourceType.Science, 10000)]);

    /// <summary>The capacity for a resource; only science has one.</summary>
    public double GetReserves(ResourceType type) => BaseReserves.GetValueOrDefault(type) * Running * Up.GetTechnologicalUp();

    /// <inheritdoc/>
    protected override void InstallRows() => Site.DeepSpacePool.Serve(Panel);
}
