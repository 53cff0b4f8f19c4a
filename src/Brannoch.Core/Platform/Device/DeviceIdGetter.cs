using Microsoft.Extensions.Logging;

namespace Brannoch.Core.Platform.Device;

/// <summary>
/// Finds the device identifier: the desktop's own, with "8888888" standing in for one that cannot be had; a
/// phone keeps "testUser". Nothing in the game reads it yet.
/// </summary>
public sealed class DeviceIdGetter(IDevice device, ILogger logger)
{
    /// <summary>The identifier that stands in for one that cannot be had.</summary>
    public const string Fallback = "8888888";

    /// <summary>The device identifier; "testUser" until one is found.</summary>
    public string DeviceId { get; private set; } = "testUser";

    /// <summary>Finds the identifier and keeps it; run once when the component starts.</summary>
    public void Start() => TryGetDeviceId(OnDeviceIdReceived);

    /// <summary>Hands the identifier to <paramref name="onDeviceIdReceived"/>; a phone hands nothing yet, nor does a machine of an unknown kind.</summary>
    public void TryGetDeviceId(Action<string?> onDeviceIdReceived)
    {
        ArgumentNullException.ThrowIfNull(onDeviceIdReceived);
        switch (device.Platform)
        {
            case DevicePlatform.Desktop:
                onDeviceIdReceived(GetWindowsDeviceId());
                break;
            case DevicePlatform.Android:
                TryGetAndroidDeviceId();
                break;
            default:
                logger.LogError("不支持的平台: {Platform}", device.PlatformName);
                break;
        }
    }

    /// <summary>The desktop's identifier, or the stand-in when it is empty or cannot be read.</summary>
    public string GetWindowsDeviceId()
    {
        try
        {
            return device.GetUniqueDeviceId() is { Length: > 0 } id ? id : Fallback;
        }
        catch (Exception e)
        {
            logger.LogError("获取 Windows 设备 ID 失败: {Message}", e.Message);
            return Fallback;
        }
    }

    /// <summary>The phone's Android identifier, or the stand-in when its service is absent or fails.</summary>
    public string GetAndroidId()
    {
        try
        {
            return device.GetAndroidId() ?? Fallback;
        }
        catch (Exception e)
        {
            logger.LogError("获取 Android ID 失败: {Message}", e.Message);
            return Fallback;
        }
    }

    // A phone's identifier is not asked for yet: the player stays "testUser" there.
    private static void TryGetAndroidDeviceId()
    {
    }

    private void OnDeviceIdReceived(string? id)
    {
        if (string.IsNullOrEmpty(id))
        {
            logger.LogInformation("未能获取到设备 ID。");
            id = Fallback;
        }
        else
        {
            logger.LogInformation("设备 ID: {Id}", id);
        }

        DeviceId = id;
    }
}
