namespace Fernvale.Desktop;

/// <summary>A desktop program has its user's rights, so every permission is granted without asking.</summary>
internal sealed class DesktopPermissions : IPermissionBridge
{
    private readonly HashSet<string> requested = [];

    public bool CheckPermission(string permission) => true;

    public void RequestPermission(string permission) => requested.Add(permission);

    public bool HasRequestedPermission(string permission) => requested.Contains(permission);
}
