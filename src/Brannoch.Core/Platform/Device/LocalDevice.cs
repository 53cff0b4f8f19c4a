using System.Security.Cryptography;
using System.Text;

namespace Brannoch.Core.Platform.Device;

/// <summary>
/// This computer: a desktop on Windows, Linux and macOS. Its identifier is made from the machine's and the
/// user's names, so it stays the same from start to start without a file; it has no Android identifier, and a
/// desktop asks no permissions, so every one counts as granted.
/// </summary>
public sealed class LocalDevice : IDevice
{
    /// <inheritdoc/>
    public DevicePlatform Platform { get; } =
        OperatingSystem.IsWindows() || OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() ? DevicePlatform.Desktop : DevicePlatform.Other;

    /// <inheritdoc/>
    public string PlatformName => Environment.OSVersion.Platform.ToString();

    /// <inheritdoc/>
    public string? GetUniqueDeviceId() =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(Environment.MachineName + "\n" + Environment.UserName)))[..40];

    /// <inheritdoc/>
    public string? GetAndroidId() => null;

    /// <inheritdoc/>
    public bool HasPermission(string permission) => true;
}
