namespace Fernvale;

/// <summary>Clockwise from north, which is up the screen.</summary>
public enum Direction
{
    N,
    NE,
    E,
    SE,
    S,
    SW,
    W,
    NW,
}

/// <summary>A point of the drawing plane, and which way to face there.</summary>
public sealed class PointWithDirection
{
    public Vector2 point;
    public Direction direction;
}

public static class Directions
{
    private const int Count = 8;
    private const float Step = 360f / Count;

    public static float ToAngle(Direction direction) => (int)direction * Step;

    public static Direction FromAngle(float angle) => (Direction)((Maths.RoundToInt(angle / Step) % Count + Count) % Count);
}
