namespace Brannoch.Core.Platform.Device;

/// <summary>What kind of machine the game runs on, as the device helpers tell them apart.</summary>
public enum DevicePlatform
{
    /// <summary>A desktop computer, where the game's window runs.</summary>
    Desktop,

    /// <summary>An Android phone.</summary>
    Android,

    /// <summary>Anything else.</summary>
    Other,
}

/// <summary>What only the machine or the store platform can answer: its kind, its identifiers and the permissions granted.</summary>
public interface IDevice
{
    /// <summary>The kind of machine.</summary>
    DevicePlatform Platform { get; }

    /// <summary>The machine's platform as its name, for messages.</summary>
    string PlatformName { get; }

    /// <summary>The machine's unique device identifier; empty or none when it has none.</summary>
    string? GetUniqueDeviceId();

    /// <summary>The phone system service's Android identifier; none when the service is absent.</summary>
    string? GetAndroidId();

    /// <summary>Whether the player has granted a permission.</summary>
    bool HasPermission(string permission);
}
