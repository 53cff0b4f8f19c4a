namespace Brannoch.Core.Platform;

/// <summary>
/// The store platform's achievement module: it is told of each achievement the first time the game unlocks it,
/// and keeps it whatever happens to the save. The game neither waits for nor reads the result.
/// </summary>
public interface IPlatformAchievements
{
    /// <summary>
    /// Raised with the id when the platform records an achievement it did not hold, as it then shows its own notice;
    /// an id it holds already from an earlier game raises nothing.
    /// </summary>
    event Action<string>? FirstUnlocked;

    /// <summary>Unlocks an achievement by its id; one the platform holds already stays as it was.</summary>
    void Unlock(string id);
}

/// <summary>The result codes of the platform's achievement calls.</summary>
public static class AchievementResultCodes
{
    /// <summary>The module was not set up.</summary>
    public const int NOT_INITIALIZED = 80000;

    /// <summary>The player's region has no achievements.</summary>
    public const int REGION_NOT_SUPPORTED = 80001;

    /// <summary>No account is signed in.</summary>
    public const int NOT_LOGGED = 80002;

    /// <summary>The game may not unlock this.</summary>
    public const int ACCESS_DENIED = 80010;

    /// <summary>The call was malformed.</summary>
    public const int INVALID_REQUEST = 80020;

    /// <summary>The platform could not be reached.</summary>
    public const int NETWORK_ERROR = 80030;

    /// <summary>Anything else went wrong.</summary>
    public const int UNKNOWN_ERROR = 80100;

    /// <summary>The achievement is unlocked.</summary>
    public const int UNLOCK_SUCCESS = 70001;

    /// <summary>A step of a stepped achievement is counted.</summary>
    public const int INCREMENT_SUCCESS = 70002;
}
