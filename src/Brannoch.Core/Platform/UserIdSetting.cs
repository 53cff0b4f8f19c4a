using Brannoch.Core.Engine;

namespace Brannoch.Core.Platform;

/// <summary>
/// The stored setting "userId": the union identifier of the account that signed in last. Outside services know
/// the player by it; it is written at every successful sign-in and never cleared.
/// </summary>
public static class UserIdSetting
{
    /// <summary>The setting's key.</summary>
    public const string Key = "userId";

    /// <summary>Stores the identifier; the settings store writes it to storage at once.</summary>
    public static void SetUserId(this ISettingsStore settings, string userId)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(userId);
        settings.Write(Key, userId);
    }

    /// <summary>The stored identifier, or the empty text when none was ever stored.</summary>
    public static string GetUserId(this ISettingsStore settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return settings.Read(Key) ?? string.Empty;
    }
}
