namespace Fernvale;

/// <summary>Shows one of two nodes, and remembers which.</summary>
public sealed class ObjectToggle : Component
{
    public required Node inactiveObject;
    public required Node activeObject;
    public bool isActive;

    public void SetObjectActive(bool active)
    {
        isActive = active;
        inactiveObject.Active = !active;
        activeObject.Active = active;
    }

    /// <summary>Changes to the other node.</summary>
    public void SetObjectActive() => SetObjectActive(!isActive);

    protected override void OnStart() => SetObjectActive(isActive);
}
