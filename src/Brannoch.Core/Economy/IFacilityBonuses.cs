namespace Brannoch.Core.Economy;

/// <summary>
/// The bonuses of booster and storage facilities that the multipliers and limits read whenever they compute.
/// A facility that is not yet in the game answers with the value of none built.
/// </summary>
public interface IFacilityBonuses
{
    /// <summary>The ore cars' addition to the mining-worker factor.</summary>
    double OreCarUp { get; }

    /// <summary>The screening machines' addition to the copper and iron factors.</summary>
    double ScreenUp { get; }

    /// <summary>The blast furnaces' addition to the iron factor.</summary>
    double BlastFurnaceUp { get; }

    /// <summary>The banks' addition to the money factor.</summary>
    double BankUp { get; }

    /// <summary>The containers' bonus on every capacity.</summary>
    double ContainerUp { get; }

    /// <summary>The temples' addition to all production.</summary>
    double TempleUp { get; }

    /// <summary>The stone mills' bonus.</summary>
    double StoneMillUp { get; }

    /// <summary>The copper mills' bonus.</summary>
    double CopperMillUp { get; }

    /// <summary>The cement mills' bonus.</summary>
    double CementMillUp { get; }

    /// <summary>The taverns' addition to the houses' comfort.</summary>
    double TavernUp { get; }

    /// <summary>The metal refineries' addition to the aluminium factor.</summary>
    double MetalRefineryUp { get; }

    /// <summary>The material compressors' addition to the container factor.</summary>
    double MaterialCompressorUp { get; }

    /// <summary>The stock exchange's yield bonus on money.</summary>
    double StockExchangeYieldUp { get; }

    /// <summary>The artificial mines' bonus on every collector.</summary>
    double ArtificialMineUp { get; }

    /// <summary>The geocentric research institutes' addition to the science factor.</summary>
    double GeocentricResearchUp { get; }

    /// <summary>The altars' addition to all production.</summary>
    double AltarUp { get; }

    /// <summary>The giant monuments' addition to the altar factor.</summary>
    double GiantMonumentUp { get; }

    /// <summary>The artificial satellites' science bonus.</summary>
    double ArtificialSatelliteUp { get; }

    /// <summary>The lunar data stations' science-storage bonus.</summary>
    double LunarDataStationUp { get; }

    /// <summary>The lunar material stations' factor on industrial storage.</summary>
    double LunarMaterialStationUp { get; }

    /// <summary>The Mars space stations' addition to the colonisation bonus.</summary>
    int MarsSpaceStationUp { get; }

    /// <summary>The Mars research stations' science bonus.</summary>
    double MarsResearchStationUp { get; }

    /// <summary>The distributed warehousing network's factor on stash and industrial storage.</summary>
    double DistributedWarehousingReservesUp { get; }

    /// <summary>The interstellar trade hubs' yield bonus on money.</summary>
    double InterstellarTradeHubYieldUp { get; }

    /// <summary>The interstellar research institutes' science bonus.</summary>
    double InterstellarResearchInstituteUp { get; }

    /// <summary>The ring worlds' bonus on all production.</summary>
    double RingWorldUp { get; }

    /// <summary>The collection bins' bonus on mud crystal.</summary>
    double CollectionBinUp { get; }

    /// <summary>The time-space synchronisation's factor on memory alloy.</summary>
    double TimeSpaceSynchronizationUp { get; }
}
