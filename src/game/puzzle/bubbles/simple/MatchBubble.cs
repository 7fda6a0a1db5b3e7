namespace Fernvale;

/// <summary>A plain colour. Touching it pops its group, if that is large enough.</summary>
public sealed class MatchBubble : BubbleAttachment, IBubbleAttachHandler, IBubbleTouchHandler
{
    private const int SmallestGroup = 3;

    public Color aimColor = Color.White;
    public Color burstColor = Color.White;

    public void OnAttach() => (Bubble.AimColor, Bubble.BurstColor) = (aimColor, burstColor);

    public void OnTouch()
    {
        if (Level.CountMatches(Bubble) >= SmallestGroup)
            Level.Match(Bubble.Hex, Bubble.Type, 0, touchNeighbor: true);
    }
}
