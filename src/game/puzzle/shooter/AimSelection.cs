namespace Fernvale;

/// <summary>
/// The preview of an aim: a highlight on each bubble that the shot would reach, and a marker on each empty cell.
/// </summary>
internal sealed class AimSelection
{
    /// <summary>Faint, because an area brings many markers at once.</summary>
    private static readonly Color areaColor = Color.Parse("#FFE98A99");

    private readonly List<Bubble> selectedBubbles = [];
    private readonly List<Node> selectedFakeBubbles = [];

    private static Pool Markers => InstanceManager.GetBubbleTypePool(BubbleTypes.Fake);

    public void Add(Level level, Hex hex, Bubble? shot)
    {
        if (level[hex] is { } bubble)
        {
            bubble.IsSelected = true;
            selectedBubbles.Add(bubble);
        }
        else if (Markers.Instantiate(level.bubbleTransform, hex.Position.WithZ()) is { } marker)
        {
            marker.Get<SpriteRenderer>()?.color = shot is { IsBoost: false } ? shot.AimColor : areaColor;
            selectedFakeBubbles.Add(marker);
        }
    }

    public void Clear()
    {
        foreach (var bubble in selectedBubbles)
        {
            if (bubble.Exists() && bubble.Level.Contains(bubble.Hex))
                bubble.IsSelected = false;
        }

        foreach (var marker in selectedFakeBubbles)
            Markers.Destroy(marker);
        selectedBubbles.Clear();
        selectedFakeBubbles.Clear();
    }
}
