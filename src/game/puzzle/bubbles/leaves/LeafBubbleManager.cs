namespace Fernvale;

/// <summary>
/// Works out which leaves a shot will fly through, and pops them as it passes. The first leaf of a scene creates it.
/// </summary>
public sealed class LeafBubbleManager : Singleton<LeafBubbleManager>
{
    public const int ShotSelectionMaxBounce = 10;

    /// <summary>Seconds for each row.</summary>
    private const float MaxLeafBubblePopDelay = 0.015f;

    /// <summary>A leaf pops this long before the shot's centre gets there.</summary>
    private const float HeadStart = 0.08f;

    private const int RayWidth = 1;

    private readonly List<LeafBubble> subscribedLeafBubbles = [];

    /// <summary>The leaves on the ray before anything else, nearest first.</summary>
    private readonly List<Bubble> selectedLeafBubbles = [];

    private float lastPhaseActionDuration;
    private bool hasPoppedArea;

    public static bool LevelHasLeafBubbles => Instance is { subscribedLeafBubbles.Count: > 0 };

    private Level Level => subscribedLeafBubbles[0].Level;

    private IEnumerable<Hex> LeafShape => Level.Grid.LeafLine(
        Level.shooter.ShotOrigin, Level.shooter.ShotDirection, RayWidth, float.PositiveInfinity, ShotSelectionMaxBounce);

    /// <param name="duration">The flight time of the shot that is leaving.</param>
    public static void SetPhaseDuration(float duration) => Instance?.lastPhaseActionDuration = duration;

    public bool IsSelected(Bubble bubble) => selectedLeafBubbles.Contains(bubble);

    public bool IsSelected(Bubble bubble, LeafBubble leaf) => IsSelected(bubble) && IsSubscribed(leaf);

    public bool IsSubscribed(LeafBubble leaf) => subscribedLeafBubbles.Contains(leaf);

    public void Subscribe(LeafBubble leaf)
    {
        subscribedLeafBubbles.Add(leaf);
        if (subscribedLeafBubbles.Count > 1)
            return;

        Level.shooter.OnAim.AddListener(OnAim);
        Level.shooter.OnShootEvent += OnShootEvent;
    }

    public void Unsubscribe(LeafBubble leaf)
    {
        Deselect(leaf.Bubble);
        if (!subscribedLeafBubbles.Remove(leaf) || subscribedLeafBubbles.Count > 0)
            return;

        leaf.Level.shooter.OnAim.RemoveListener(OnAim);
        leaf.Level.shooter.OnShootEvent -= OnShootEvent;
    }

    public void Deselect(Bubble bubble) => selectedLeafBubbles.Remove(bubble);

    /// <summary>Once for each aim.</summary>
    public void PopLeaves()
    {
        if (hasPoppedArea || selectedLeafBubbles is not [var first, ..])
            return;

        hasPoppedArea = true;
        var (level, row) = (Level, first.Hex.r);
        var secondsPerUnit = lastPhaseActionDuration / MathF.Max(HeightOf(selectedLeafBubbles[^1]), 1);
        var delay = MathF.Max(0, HeightOf(first) * secondsPerUnit - HeadStart);
        foreach (var hex in LeafShape.ToList())
        {
            delay += Math.Clamp(secondsPerUnit, 0, MaxLeafBubblePopDelay) * Math.Abs(row - hex.r);
            row = hex.r;
            if (level[hex] is { CustomPopFromBoost: true } custom)
                custom.CustomPopAction();
            else
                LeafBubble.PopLeafBubble(level[hex], delay);
        }
    }

    private void OnAim(Hex? aim)
    {
        hasPoppedArea = false;
        selectedLeafBubbles.Clear();
        if (!LevelHasLeafBubbles)
            return;

        foreach (var hex in LeafShape)
        {
            if (Level[hex] is not { Type: BubbleTypes.LeafBubble } leaf)
                return;
            selectedLeafBubbles.Add(leaf);
        }
    }

    private void OnShootEvent(BubbleTypes type)
    {
        if (type == BubbleTypes.BeamBoost)
            return;

        // An aim that is too long to preview is never reported, so the selection may be that of an earlier one.
        OnAim(null);
        PopLeaves();
    }

    private float HeightOf(Bubble bubble) => bubble.Node.Position.Y - Level.shooter.ShotOrigin.Y;
}
