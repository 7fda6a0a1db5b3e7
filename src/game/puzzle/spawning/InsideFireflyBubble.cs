/*
 * A firefly gets its target either straight from a caller of Target or from ChooseRandomPosition,
 * which waits, picks a visible cell and then calls Target. Target starts the flight and the
 * PopOnArrival routine that ends it. While flying, the firefly is registered with Level.Placement,
 * which calls back ExcludePositions to leave out the group it is heading for. Instantiate must
 * come first, since it supplies the level and luck used everywhere else.
 */
namespace Fernvale;

/// <summary>A firefly that flies to a bubble and pops its group. The turn waits for it.</summary>
public sealed class InsideFireflyBubble : Component, IVisiblePositionExcluder
{
    public float fireflyChooseDelay = 0.5f;
    public float fireflyMoveDelay;
    public float fireflyFlyDuration = 0.8f;

    private Level level = null!;
    private LevelLuckAsset luck = null!;
    private Hex targetPosition;
    private BubbleTypes targetType;
    private bool destroyOnTargetLoss;

    /// <param name="destroyOnTargetLoss">
    /// Whether it claims its target at once, rather than look for another if that is gone on arrival.
    /// </param>
    public static InsideFireflyBubble Instantiate(
        InsideFireflyBubble template, Level level, LevelLuckAsset luck, Hex start, bool destroyOnTargetLoss) =>
        template.Instantiate(level.bubbleTransform, firefly =>
        {
            (firefly.Node.LocalPosition, firefly.Node.LocalRotation) = (start.Position.WithZ(), Quaternion.Identity);
            (firefly.level, firefly.luck, firefly.destroyOnTargetLoss) = (level, luck, destroyOnTargetLoss);
        });

    public void ChooseRandomPosition() => level.RunPhaseAction(fireflyChooseDelay, () =>
    {
        if (level.Placement.GetRandomVisiblePosition(luck) is { } hex && level[hex] is { } bubble)
            Target(hex, bubble.SingularMatchType, 0);
        else
            Node.Destroy();
    });

    public void Target(Hex hex, BubbleTypes type, float delay)
    {
        (targetPosition, targetType) = (hex, type);
        level.Placement.AddVisiblePositionExcluder(this);
        Node.TweenLocalPosition(hex.Position.WithZ(), fireflyFlyDuration).Delayed(fireflyMoveDelay + delay).Eased(Ease.InOutQuad);
        // The routine's wait equals the tween's delay plus its duration: with the defaults and a
        // delay of 0.3, both end after 1.1 seconds.
        level.RunPhaseRoutine(PopOnArrival(fireflyFlyDuration + fireflyMoveDelay + delay));
    }

    public void ExcludePositions() => level.Placement.ExcludeMatches(targetPosition, targetType);

    private IEnumerator<Wait> PopOnArrival(float flight)
    {
        var target = level.CanRemove(targetPosition, BubbleRemoveType.Match);
        // A claiming firefly issues its match at take-off, with the flight time as the delay.
        if (destroyOnTargetLoss && target is not null)
            level.Match(targetPosition, targetType, flight, touchNeighbor: false);

        yield return Wait.Seconds(flight);
        // Unregistering comes before any retry, because Target registers the firefly again.
        level.Placement.RemoveVisiblePositionExcluder(this);
        // What counts is the bubble seen at take-off, not the cell: if it is gone, being removed
        // or was never removable, the firefly chooses again from where it is, until no visible
        // position is left.
        if (!destroyOnTargetLoss && target.OrNull() is not { IsRemoving: false })
        {
            ChooseRandomPosition();
            yield break;
        }

        if (!destroyOnTargetLoss)
            level.Match(targetPosition, targetType, 0, touchNeighbor: false);
        Node.Destroy();
    }
}
