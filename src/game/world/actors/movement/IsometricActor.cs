namespace Fernvale;

/// <summary>Tells an actor's puppet how far it can reach, so that it is not drawn while out of view.</summary>
public sealed class IsometricActor : Component
{
    /// <summary>In world units from the feet.</summary>
    public Rect bounds = new(-2.5f, -1.5f, 5, 6);

    /// <summary>The first one below this node, when not set.</summary>
    public Puppet? renderer;

    protected override void OnStart()
    {
        renderer ??= Node.GetInChildren<Puppet>();
        renderer?.Bounds = bounds;
    }
}
