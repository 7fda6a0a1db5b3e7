namespace Fernvale.Engine;

/// <summary>Tells <see cref="Pointers"/> what lies under a screen point.</summary>
public interface IRaycaster
{
    /// <summary>The hit of the highest order wins; among equals, that of the raycaster added last.</summary>
    int Order { get; }

    Node? Cast(Vector2 screenPoint);
}

/// <summary>A component that is asked for hits while it is enabled.</summary>
public abstract class Raycaster : Component, IRaycaster
{
    /// <summary>Behind every canvas whose order is not negative.</summary>
    public const int WorldCanvasOrder = -1;

    public const int ColliderOrder = -2;

    public abstract int Order { get; }

    public abstract Node? Cast(Vector2 screenPoint);

    protected override void OnEnable() => Pointers.Add(this);

    protected override void OnDisable() => Pointers.Remove(this);
}
