namespace Fernvale;

/// <summary>
/// Pops the group that it hits, and sends fireflies to others, which are picked again and again while the player aims.
/// </summary>
public sealed class UltraBoostBubble : BoostBubble, IVisiblePositionExcluder
{
    /// <summary>The number of groups, the one that is hit included.</summary>
    public int numberOfFireflies = 3;

    public float randomizeInterval = 0.2f;
    public required InsideFireflyBubble fireflyTemplate;
    public required LevelLuckAsset luck;

    private readonly List<(Hex Hex, BubbleTypes Type)> currentAim = [];
    private bool isAiming;
    private float nextRandomizeTime;

    protected override string BurstSound => "BubbleBurstUltraBoost";

    public override void OnAim(Hex? aim)
    {
        isAiming = aim is not null;
        if (isAiming)
            RandomizeAim();
        else
            Level.shooter.ClearSelection();
    }

    public void ExcludePositions()
    {
        foreach (var (hex, type) in currentAim)
            Level.Placement.ExcludeMatches(hex, type);
    }

    protected override void OnUpdate()
    {
        if (isAiming && Time.Now >= nextRandomizeTime)
            RandomizeAim();
    }

    protected override void PopArea()
    {
        // A shot off several walls gets no preview, so nothing was picked for the cell that it has hit.
        if (currentAim is not [var first, ..] || first.Hex != Bubble.Hex)
            PickTargets();

        Level.Match(currentAim[0].Hex, currentAim[0].Type, burstDelay, touchNeighbor: false);
        foreach (var (hex, type) in currentAim.Skip(1))
        {
            InsideFireflyBubble.Instantiate(fireflyTemplate, Level, luck, Bubble.Hex, destroyOnTargetLoss: false)
                .Target(hex, type, 0);
        }
    }

    private void RandomizeAim()
    {
        nextRandomizeTime = Time.Now + randomizeInterval;
        Level.shooter.ClearSelection();
        PickTargets();
        foreach (var (hex, type) in currentAim)
            Level.ForMatches(hex, type, bubble => Level.shooter.AddSelection(bubble.Hex));
    }

    private void PickTargets()
    {
        currentAim.Clear();
        AddAim(Bubble.Hex);
        Level.Placement.AddVisiblePositionExcluder(this);
        while (currentAim.Count < numberOfFireflies && Level.Placement.GetRandomVisiblePosition(luck) is { } hex)
            AddAim(hex);
        Level.Placement.RemoveVisiblePositionExcluder(this);
    }

    private void AddAim(Hex hex) => currentAim.Add((hex, Level[hex]?.SingularMatchType ?? BubbleTypes.Fake));
}
