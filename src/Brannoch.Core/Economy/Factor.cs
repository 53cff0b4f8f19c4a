namespace Brannoch.Core.Economy;

/// <summary>
/// The 49 global factors that research raises. Each starts at 1 and is multiplied by (1 + raise); the effect
/// code of a research row is the factor's value plus one, except the colonisation bonus (code 45), which is
/// a whole number added on its own.
/// </summary>
public enum Factor
{
    Tool,
    MiningWorker,
    Worker,
    MineBonus,
    Fabricator,
    StoneFactory,
    CopperWorks,
    CementFactory,
    AlloyFactory,
    CollectorMarkup,
    Science,
    Technological,
    Factory,
    MinerStone,
    CopperMine,
    IronMine,
    Cement,
    Steel,
    Aluminum,
    Titanium,
    Mithril,
    Neutron,
    TenementComfort,
    TenementBasics,
    TenementRent,
    Tavernrmb,
    TenementSaveMoney,
    Container,
    RmbBoost,
    Excavator,
    BankReserveSurcharge,
    AllReserves,
    RegenerateCrystalSpaceBonus,
    AllAssets,
    Altar,
    Power,
    CombatPower,
    TrainingCampEfficiency,
    Temple,
    Reserve,
    Stash,
    MarsResearch,
    LunarMaterialStation,
    Travel,

    // Effect code 45 is the colonisation bonus, which is not a factor; the codes after it are one higher.
    PureGold,
    Silver,
    MudCrystal,
    MemoryAlloy,
    MemoryCapacity,
}
