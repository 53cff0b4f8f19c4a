namespace Brannoch.Core.Economy;

/// <summary>
/// The game's global multipliers: 49 factors that research raises and one whole-number colonisation bonus.
/// Nothing is computed ahead: each getter reads its factor and the facilities' bonuses when it is asked.
/// The factors are not saved; the effects of the studied technologies raise them again after every load.
/// </summary>
public sealed class Multipliers(TechFlags flags, ResourceStore store)
{
    private const int FactorCount = (int)Factor.MemoryCapacity + 1;
    private readonly double[] factors = CreateFactors();
    private IFacilityBonuses bonuses = NoFacilities.Instance;

    /// <summary>The whole-number colonisation bonus, which a rebirth reset keeps.</summary>
    public int Colonization { get; private set; }

    /// <summary>Connects the facilities whose bonuses the combined getters read.</summary>
    public void Connect(IFacilityBonuses facilities) => bonuses = facilities;

    /// <summary>The factor itself.</summary>
    public double this[Factor factor] => factors[(int)factor];

    /// <summary>Raises a factor: factor = (count + 1) × factor, so raises compound; a product beyond the largest finite value stops there.</summary>
    public void Add(Factor factor, double count)
    {
        // An edited workbook can raise a factor without end. An infinite factor times a count of none is no number
        // at all, and a factor set to nothing after an infinite one would be that too; nothing stays nothing.
        var product = (count + 1) * factors[(int)factor];
        factors[(int)factor] = double.IsNaN(product) ? 0 : Math.Clamp(product, -double.MaxValue, double.MaxValue);
    }

    /// <summary>Adds to the colonisation bonus.</summary>
    public void AddColonization(int count) => Colonization += count;

    /// <summary>The rebirth reset: every factor back to 1; the colonisation bonus stays.</summary>
    public void Initialize() => Array.Fill(factors, 1.0);

    /// <summary>Raises the factor of a research effect code from 1 to 50 (45 is the colonisation bonus); other codes do nothing.</summary>
    public void ApplyEffectCode(int code, double value)
    {
        switch (code)
        {
            case < 1 or > 50:
                return;
            case 45:
                AddColonization(int.Parse(value.ToString(System.Globalization.CultureInfo.InvariantCulture), System.Globalization.CultureInfo.InvariantCulture));
                return;
            case < 45:
                Add((Factor)(code - 1), value);
                return;
            default:
                Add((Factor)(code - 2), value);
                return;
        }
    }

    /// <summary>Tool factor.</summary>
    public double GetToolUp() => this[Factor.Tool];

    /// <summary>Mining-worker factor plus the ore cars.</summary>
    public double GetMiningWorkerUp() => this[Factor.MiningWorker] + bonuses.OreCarUp;

    /// <summary>Worker factor.</summary>
    public double GetWorkerUp() => this[Factor.Worker];

    /// <summary>Ore-car factor.</summary>
    public double GetMineBonusUp() => this[Factor.MineBonus];

    /// <summary>Converter factor.</summary>
    public double GetFabricatorUp() => this[Factor.Fabricator];

    /// <summary>Stone-mill factor.</summary>
    public double GetStoneFactoryUp() => this[Factor.StoneFactory];

    /// <summary>Copper-mill factor.</summary>
    public double GetCopperWorksUp() => this[Factor.CopperWorks];

    /// <summary>Cement-mill factor.</summary>
    public double GetCementFactoryUp() => this[Factor.CementFactory];

    /// <summary>Alloy-factory factor.</summary>
    public double GetAlloyFactoryUp() => this[Factor.AlloyFactory];

    /// <summary>Collector factor times the artificial mines' bonus.</summary>
    public double GetCollectorMarkUp() => this[Factor.CollectorMarkup] * (1 + bonuses.ArtificialMineUp);

    /// <summary>Science factor with the institutes, satellites and research stations.</summary>
    public double GetScienceUp() =>
        (this[Factor.Science] + bonuses.GeocentricResearchUp)
        * (1 + bonuses.ArtificialSatelliteUp + bonuses.MarsResearchStationUp)
        * (1 + bonuses.InterstellarResearchInstituteUp);

    /// <summary>Science-storage factor times the lunar data stations.</summary>
    public double GetTechnologicalUp() => this[Factor.Technological] * (1 + bonuses.LunarDataStationUp);

    /// <summary>Factory factor.</summary>
    public double GetFactoryUp() => this[Factor.Factory];

    /// <summary>Stone-miner factor plus the stone mills.</summary>
    public double GetMinerStoneUp() => this[Factor.MinerStone] + bonuses.StoneMillUp;

    /// <summary>Copper-miner factor plus the screening machines and copper mills.</summary>
    public double GetMineCopperUp() => this[Factor.CopperMine] + bonuses.ScreenUp + bonuses.CopperMillUp;

    /// <summary>Iron-miner factor plus the screening machines and blast furnaces.</summary>
    public double GetIronMineUp() => this[Factor.IronMine] + bonuses.ScreenUp + bonuses.BlastFurnaceUp;

    /// <summary>Cement factor plus the cement mills.</summary>
    public double GetCementUp() => this[Factor.Cement] + bonuses.CementMillUp;

    /// <summary>Steel factor.</summary>
    public double GetSteelUp() => this[Factor.Steel];

    /// <summary>Aluminium factor plus the metal refineries.</summary>
    public double GetAluminumUp() => this[Factor.Aluminum] + bonuses.MetalRefineryUp;

    /// <summary>Titanium factor.</summary>
    public double GetTitaniumUp() => this[Factor.Titanium];

    /// <summary>Silver factor.</summary>
    public double GetSilverUP() => this[Factor.Silver];

    /// <summary>Mithril factor.</summary>
    public double GetMithrilUp() => this[Factor.Mithril];

    /// <summary>Neutron factor.</summary>
    public double GetNeutronUp() => this[Factor.Neutron];

    /// <summary>Mud-crystal factor times the collection bins.</summary>
    public double GetMudCrystalUP() => this[Factor.MudCrystal] * (1 + bonuses.CollectionBinUp);

    /// <summary>Memory-alloy factor times the time-space synchronisation.</summary>
    public double GetMemoryAlloyUP() => this[Factor.MemoryAlloy] * bonuses.TimeSpaceSynchronizationUp;

    /// <summary>Houses' comfort factor plus the taverns.</summary>
    public double GetTenementComfortUp() => this[Factor.TenementComfort] + bonuses.TavernUp;

    /// <summary>Houses' basic income factor.</summary>
    public double GetTenementBasicsUp() => this[Factor.TenementBasics];

    /// <summary>Houses' rent factor.</summary>
    public double GetTenementRentUp() => this[Factor.TenementRent];

    /// <summary>Tavern income factor.</summary>
    public double GetTavernrmbUp() => this[Factor.Tavernrmb];

    /// <summary>Houses' money-storage factor.</summary>
    public double GetTenementSaveMoneyUp() => this[Factor.TenementSaveMoney];

    /// <summary>Container factor plus the material compressors.</summary>
    public double GetContainerUp() => this[Factor.Container] + bonuses.MaterialCompressorUp;

    /// <summary>Money-income factor with the banks, the stock exchange and the trade hubs.</summary>
    public double GetRMBboostUp() =>
        (this[Factor.RmbBoost] + bonuses.BankUp) * (1 + bonuses.StockExchangeYieldUp) * (1 + bonuses.InterstellarTradeHubYieldUp);

    /// <summary>Excavator factor.</summary>
    public double GetExcavatorUp() => this[Factor.Excavator];

    /// <summary>Banks' money-storage factor.</summary>
    public double GetBankReserveSurchargeUp() => this[Factor.BankReserveSurcharge];

    /// <summary>The storage multiplier of the limit formulas: the all-storage factor and the crystal bonus, times the containers.</summary>
    public double GetAllReservesUp() => (this[Factor.AllReserves] + GetSecondLifeReservesUp()) * (1 + bonuses.ContainerUp);

    /// <summary>Crystal storage-bonus factor.</summary>
    public double GetRegenerateCrystalSpaceBonusUp() => this[Factor.RegenerateCrystalSpaceBonus];

    /// <summary>The all-production multiplier of every bonus-eligible gain, with the altars, temples and ring worlds.</summary>
    public double GetAllAssetsUp() => this[Factor.AllAssets] * ((1 + bonuses.AltarUp + bonuses.TempleUp) * (1 + bonuses.RingWorldUp));

    /// <summary>Altar factor plus the giant monuments.</summary>
    public double GetAltarUp() => this[Factor.Altar] + bonuses.GiantMonumentUp;

    /// <summary>Manual-mining power.</summary>
    public double GetPowerUp() => this[Factor.Power];

    /// <summary>Combat-power factor.</summary>
    public double GetCombatPowerUp() => this[Factor.CombatPower];

    /// <summary>Training-camp factor.</summary>
    public double GetTrainingCampEfficiencyUp() => this[Factor.TrainingCampEfficiency];

    /// <summary>Temple factor.</summary>
    public double GetTempleUp() => this[Factor.Temple];

    /// <summary>Industrial-storage factor with the lunar material stations and the warehousing network.</summary>
    public double GetReserveUp() => this[Factor.Reserve] * bonuses.LunarMaterialStationUp * bonuses.DistributedWarehousingReservesUp;

    /// <summary>Stash-storage factor with the warehousing network.</summary>
    public double GetStashUp() => this[Factor.Stash] * bonuses.DistributedWarehousingReservesUp;

    /// <summary>Mars-research factor.</summary>
    public double GetMarsResearchUp() => this[Factor.MarsResearch];

    /// <summary>Lunar-material-station factor.</summary>
    public double GetLunarMaterialStationUp() => this[Factor.LunarMaterialStation];

    /// <summary>Tourism factor.</summary>
    public double GetTravelUp() => this[Factor.Travel];

    /// <summary>Pure-gold factor.</summary>
    public double GetPureGoldUP() => this[Factor.PureGold];

    /// <summary>Memory-storage capacity factor.</summary>
    public double GetMemoryCapacityUP() => this[Factor.MemoryCapacity];

    /// <summary>The colonisation bonus plus the Mars space stations.</summary>
    public int GetColonizationUp() => Colonization + bonuses.MarsSpaceStationUp;

    /// <summary>The storage bonus of rebirth crystals, once the first space-storage study is bought.</summary>
    public double GetSecondLifeReservesUp() =>
        flags.Get(TechType.SpaceStorage)
            ? store.GetResource(ResourceType.RegeneratedCrystal) * 0.0004 * this[Factor.RegenerateCrystalSpaceBonus]
            : 0;

    /// <summary>How much ascension essence lowers the price growth of facilities: 0.0002 each, at most 0.5.</summary>
    public double GetMetamorphosis() => Math.Min(store.GetResource(ResourceType.AscensionEssence) * 0.0002, 0.5);

    private static double[] CreateFactors()
    {
        var values = new double[FactorCount];
        Array.Fill(values, 1.0);
        return values;
    }

    /// <summary>The bonuses of a game with no facilities, for tests of the multipliers alone.</summary>
    private sealed class NoFacilities : IFacilityBonuses
    {
        public static readonly NoFacilities Instance = new();

        public double OreCarUp => 0;

        public double ScreenUp => 0;

        public double BlastFurnaceUp => 0;

        public double BankUp => 0;

        public double ContainerUp => 0;

        public double TempleUp => 0;

        public double StoneMillUp => 0;

        public double CopperMillUp => 0;

        public double CementMillUp => 0;

        public double TavernUp => 0;

        public double MetalRefineryUp => 0;

        public double MaterialCompressorUp => 0;

        public double StockExchangeYieldUp => 0;

        public double ArtificialMineUp => 0;

        public double GeocentricResearchUp => 0;

        public double AltarUp => 0;

        public double GiantMonumentUp => 0;

        public double ArtificialSatelliteUp => 0;

        public double LunarDataStationUp => 0;

        public double LunarMaterialStationUp => 1;

        public int MarsSpaceStationUp => 0;

        public double MarsResearchStationUp => 0;

        public double DistributedWarehousingReservesUp => 1;

        public double InterstellarTradeHubYieldUp => 0;

        public double InterstellarResearchInstituteUp => 0;

        public double RingWorldUp => 0;

        public double CollectionBinUp => 0;

        public double TimeSpaceSynchronizationUp => 1;
    }
}
