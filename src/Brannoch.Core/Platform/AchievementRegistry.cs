namespace Brannoch.Core.Platform;

/// <summary>The achievements unlocked so far, by id; it lives for the whole run of the program and travels in the save.</summary>
public sealed class AchievementRegistry
{
    /// <summary>Raised when an achievement is unlocked for the first time.</summary>
    public event Action<string>? Unlocked;

    /// <summary>Achievement id to true.</summary>
    public Dictionary<string, bool> AchievementUnlocks { get; private set; } = new(StringComparer.Ordinal);

    /// <summary>Whether an achievement is unlocked.</summary>
    public bool IsUnlocked(string id) => AchievementUnlocks.TryGetValue(id, out var value) && value;

    /// <summary>Unlocks an achievement; one already unlocked is not reported again.</summary>
    public void Unlock(string id)
    {
        if (IsUnlocked(id))
        {
            return;
        }

        AchievementUnlocks[id] = true;
        Unlocked?.Invoke(id);
    }

    /// <summary>Replaces the registry with a restored one.</summary>
    public void Replace(Dictionary<string, bool> unlocks) => AchievementUnlocks = unlocks;
}
