using Microsoft.Extensions.Logging;

namespace Brannoch.Core.Platform.Device;

/// <summary>
/// The one permission check of a run of the program. The first one made stays for the whole run and asks the
/// device about each required permission; one made later, by a later scene, removes itself at once.
/// </summary>
public sealed class PermissionRequests(IDevice device, ILogger logger)
{
    /// <summary>The check that stays, once one has been made.</summary>
    public PermissionRequestManager? Instance { get; private set; }

    /// <summary>Makes a check as a scene does: the first one asks at once, a later one removes itself.</summary>
    public PermissionRequestManager Create()
    {
        var manager = new PermissionRequestManager(device);
        if (Instance is not null)
        {
            manager.Destroy();
            return manager;
        }

        Instance = manager;
        manager.CheckAndRequestPermissions();
        return manager;
    }

    /// <summary>Asks about the permissions again through the check that stays.</summary>
    public void ManualRequestPermissions()
    {
        if (Instance is not { } manager)
        {
            logger.LogError("PermissionRequestManager 实例未初始化，无法手动请求权限");
            return;
        }

        manager.CheckAndRequestPermissions();
    }
}

/// <summary>Asks the device whether the permissions the game needs are granted; the answers are not used yet, and nothing is requested.</summary>
public sealed class PermissionRequestManager
{
    private readonly IDevice device;

    internal PermissionRequestManager(IDevice device) => this.device = device;

    /// <summary>The permissions asked about.</summary>
    public IReadOnlyList<string> RequiredPermissions { get; } =
    [
        "android.permission.READ_EXTERNAL_STORAGE",
        "android.permission.WRITE_EXTERNAL_STORAGE",
    ];

    /// <summary>Whether this check removed itself because another one was there first.</summary>
    public bool Destroyed { get; private set; }

    /// <summary>Asks the device about each required permission.</summary>
    public void CheckAndRequestPermissions()
    {
        if (Destroyed)
        {
            return;
        }

        foreach (var permission in RequiredPermissions)
        {
            _ = device.HasPermission(permission);
        }
    }

    internal void Destroy() => Destroyed = true;
}
