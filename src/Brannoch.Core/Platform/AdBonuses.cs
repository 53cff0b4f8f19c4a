namespace Brannoch.Core.Platform;

/// <summary>One bonus that a rewarded video grants a limited number of times a day: what the save keeps of it.</summary>
/// <param name="maxClaimsPerDay">The claims after each daily refresh.</param>
public sealed class AdBonus(int maxClaimsPerDay)
{
    /// <summary>The claims after each daily refresh.</summary>
    public int MaxClaimsPerDay { get; } = maxClaimsPerDay;

    /// <summary>The local wall-clock moment of the last refresh; the earliest date until one happens.</summary>
    public DateTime LastRefreshDate { get; set; } = DateTime.MinValue;

    /// <summary>Claims left today.</summary>
    public int RemainingClaims { get; set; }

    /// <summary>Whether the daily refresh runs; only once a save has been applied.</summary>
    public bool Start { get; set; }
}

/// <summary>The state of the three ad-rewarded bonuses and of the ad-free pass that the save keeps.</summary>
public sealed class AdBonuses
{
    /// <summary>The daily rebirth crystals' claims a day.</summary>
    public const int DailyBonusClaims = 1;

    /// <summary>Double game speed's claims a day.</summary>
    public const int ProductionAccelerationClaims = 10;

    /// <summary>Instant production's claims a day.</summary>
    public const int AccelerateImmediatelyClaims = 10;

    /// <summary>The daily rebirth crystals.</summary>
    public AdBonus DailyBonus { get; } = new(DailyBonusClaims);

    /// <summary>Double game speed.</summary>
    public AdBonus ProductionAcceleration { get; } = new(ProductionAccelerationClaims);

    /// <summary>Instant production.</summary>
    public AdBonus AccelerateImmediately { get; } = new(AccelerateImmediatelyClaims);

    /// <summary>The ad-free pass's expiry, in local wall-clock seconds since 1970; 0 while no pass runs.</summary>
    public long AdFreeExpiry { get; set; }
}
