/*
 * Gives paid shots a shared launch sound, while the two types here add only a burst sound to what
 * AreaBubble does.
 */
namespace Fernvale;

/// <summary>A shot that the player has paid for.</summary>
public abstract class BoostBubble : AreaBubble
{
    protected override string ShootSound => "ShootBubbleBoost";
}

public sealed class LineBoostBubble : BoostBubble
{
    protected override string BurstSound => "BubbleBurstLineBoost";
}

public sealed class TriangleBoostBubble : BoostBubble
{
    protected override string BurstSound => "BubbleBurstTriangleBoost";
}
