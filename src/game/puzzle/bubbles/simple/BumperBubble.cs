namespace Fernvale;

/// <summary>Shots bounce off it. While it stands, its own shape takes the place of the bubble's collider.</summary>
public sealed class BumperBubble : StandingBubble
{
    public Shape shape;

    /// <summary>The corners of a <see cref="Shape.Polygon"/>.</summary>
    public Vector2[] points = [];

    private Collider? replaced;

    public enum Shape
    {
        Circle,
        Box,
        Polygon,
    }

    protected override void OnEnterBoard()
    {
        Bubble.Reflect = true;
        replaced = SwapCollider(shape switch
        {
            Shape.Circle => Bubble.Node.Add<CircleCollider>(),
            Shape.Box => Bubble.Node.Add<BoxCollider>(),
            _ => Bubble.Node.Add<PolygonCollider>(polygon => polygon.points = points),
        });
    }

    protected override void OnLeaveBoard()
    {
        Bubble.Reflect = false;
        if (replaced is not null)
            SwapCollider(replaced).Destroy();
    }

    private Collider SwapCollider(Collider next)
    {
        var previous = Bubble.Collider;
        (next.Enabled, previous.Enabled, Bubble.Collider) = (previous.Enabled, false, next);
        return previous;
    }
}
