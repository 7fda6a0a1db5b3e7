/*
 * Popping the hive, by a neighbour's touch or by a match, launches one firefly at each visible
 * group of the shot's colour. OnNeighborTouched remembers the toucher and removes the hive, OnPop
 * then schedules Release, and Release asks GetTargetBubbles where to send fireflies. The
 * remembered toucher supplies the colour; without one, the shooter's current shot does.
 */
namespace Fernvale;

/// <summary>Sends a firefly to every group in view that has the colour of the shot.</summary>
public sealed class FireflyHiveBubble : BubbleAttachment, IBubbleNeighborTouchedHandler
{
    private const float ReleaseDelay = 0.1f;

    public required InsideFireflyBubble fireflyTemplate;
    public required LevelLuckAsset luck;

    /// <summary>The fireflies set off at random within this time.</summary>
    public float maxDelay = 0.5f;

    private Bubble? touchedNeighborBubble;

    public void OnNeighborTouched(Bubble neighbor)
    {
        if (!Bubble.IsInteractableAbove(this))
            return;

        touchedNeighborBubble = neighbor;
        Level.Remove(Bubble.Hex, 0, BubbleRemoveType.Pop);
    }

    public override void OnPop()
    {
        base.OnPop();
        if (Bubble.RemoveType is BubbleRemoveType.Pop or BubbleRemoveType.Match)
            Level.RunPhaseAction(ReleaseDelay, Release);
    }

    private void Release()
    {
        if ((touchedNeighborBubble ?? Level.shooter.CurrentShotBubble) is not { } shot
            || GetTargetBubbles(shot.Type) is not [_, ..] targets)
            return;

        var matchType = touchedNeighborBubble?.SingularMatchType ?? shot.Type;
        // The hive's removal can leave the toucher with no neighbours, so it is dropped here,
        // provided its cell still holds it.
        if (touchedNeighborBubble is { } toucher && Level[toucher.Hex] == toucher && !toucher.Neighbors.Any())
            Level.Remove(toucher.Hex, 0, BubbleRemoveType.Drop);

        // The filter runs lazily, just before each launch, so a target lost to the drop above or
        // to an earlier firefly's match is skipped.
        foreach (var target in targets.Where(target => Level[target.Hex]?.MatchesWith(matchType) == true))
        {
            InsideFireflyBubble.Instantiate(fireflyTemplate, Level, luck, Bubble.Hex, destroyOnTargetLoss: true)
                .Target(target.Hex, matchType, Rng.Rules.Range(0, maxDelay));
        }
    }

    /// <summary>One bubble, drawn at random, of each group.</summary>
    private List<Bubble> GetTargetBubbles(BubbleTypes type)
    {
        List<Bubble> targets = [];
        foreach (var (hex, _) in Level.Placement.GetWeightedPositions(luck))
        {
            if (Level.GetFog(hex) is not null || Level[hex]?.MatchesWith(type) != true)
                continue;

            var group = Level.GetMatchedBubbles(hex, type);
            // If a group of A, B and C is first met at A and C is drawn, B and C are skipped later
            // because their group already contains C.
            if (!group.Any(targets.Contains))
                targets.Add(group.SelectRandom());
        }

        return targets;
    }
}
