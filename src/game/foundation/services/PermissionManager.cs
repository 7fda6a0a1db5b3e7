/*
 * Turns a system permission request into a pair of callbacks. TryRequestPermission answers at once
 * if the permission is held, and otherwise queues the callbacks and asks through the host's
 * bridge. On resume, OnAppPause calls CheckCallbacks, which checks each queued permission again.
 * Init has to come first, since the queue is static but the resume is noticed by the component
 * that Init creates.
 */
namespace Fernvale;

/// <summary>Asks the system for a permission, and reads the answer when the app comes back from the system's dialog.</summary>
public sealed class PermissionManager : Component
{
    public const string WRITE_EXTERNAL_STORAGE = "WRITE_EXTERNAL_STORAGE";

    private static readonly List<PermissionCallback> callbacks = [];
    private static PermissionManager? instance;

    private static IPermissionBridge Bridge =>
        OutsideServices.Current.Permissions ?? throw new InvalidOperationException("This host has no permission bridge.");

    public static void Init()
    {
        if (instance.Exists())
            return;

        instance = new Node("QHPermissionManager").Add<PermissionManager>();
        Scenes.Keep(instance.Node);
    }

    public static void TryRequestPermission(string permission, Action? onSuccess, Action? onDenied)
    {
        if (HasPermission(permission))
        {
            onSuccess?.Invoke();
            return;
        }

        // Queued before asking, so that the entry is in place however soon the answer comes.
        callbacks.Add(new PermissionCallback(permission, onSuccess, onDenied));
        RequestPermission(permission);
    }

    public static bool HasPermission(string permission) => Bridge.CheckPermission(permission);

    public static void RequestPermission(string permission) => Bridge.RequestPermission(permission);

    public static bool HasRequestedPermission(string permission) => Bridge.HasRequestedPermission(permission);

    public static void CheckCallbacks()
    {
        // Copied and emptied before the loop, because a callback may request another permission.
        // That entry then waits for the next check and does not alter the list being walked.
        var waiting = callbacks.ToList();
        callbacks.Clear();
        foreach (var (permission, permitted, denied) in waiting)
            (HasPermission(permission) ? permitted : denied)?.Invoke();
    }

    protected override void OnAppPause(bool paused)
    {
        if (!paused)
            CheckCallbacks();
    }

    private readonly record struct PermissionCallback(string permission, Action? permittedCallback, Action? deniedCallback);
}
