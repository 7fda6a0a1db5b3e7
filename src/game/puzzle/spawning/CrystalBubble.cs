namespace Fernvale;

/// <summary>Sends a firefly to each of its neighbours.</summary>
public sealed class CrystalBubble : AreaBubble
{
    private const float ReleaseDelay = 0.1f;

    public required InsideFireflyBubble fireflyTemplate;
    public required LevelLuckAsset luck;

    /// <summary>The fireflies set off at random within this time.</summary>
    public float maxDelay = 0.5f;

    protected override void PopArea() => Level.RunPhaseAction(ReleaseDelay, Release);

    private void Release()
    {
        var source = TouchedNeighborBubble ?? Bubble;
        var touchedCrystals = source.Neighbors.Where(static neighbor => neighbor.Type == BubbleTypes.Crystal).ToList();
        if (Level[source.Hex] == source && !source.Neighbors.Any())
            Level.Remove(source.Hex, 0, BubbleRemoveType.Drop);

        base.PopArea();
        foreach (var neighbor in Bubble.Neighbors.Where(static neighbor => !neighbor.IsRemoving).ToList())
        {
            // A crystal matches no colour, so a match from its cell pops it alone, and it releases its own fireflies.
            if (touchedCrystals.Contains(neighbor))
                Level.Match(neighbor.Hex, BubbleTypes.Blue, 0, touchNeighbor: false);
            else
                SendFirefly(neighbor);
        }
    }

    private void SendFirefly(Bubble target) =>
        InsideFireflyBubble.Instantiate(fireflyTemplate, Level, luck, Bubble.Hex, destroyOnTargetLoss: true)
            .Target(target.Hex, target.SingularMatchType, Rng.Rules.Range(0, maxDelay));
}
