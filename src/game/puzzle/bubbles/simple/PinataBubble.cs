/*
 * Counts down its layers as shots land beside it, and turns its pop into bonus bubbles.
 * OnNeighborAdded takes a layer or, with none left, removes the bubble. OnPop picks the targets,
 * and Throw sends a pooled projectile to each.
 */
namespace Fernvale;

/// <summary>Loses a layer to each shot that lands beside it. When it breaks, it throws bonus bubbles across the board.</summary>
public sealed class PinataBubble : BubbleAttachment, IBubbleNeighborAddedHandler
{
    public required Projectile projectile;
    public float moveDuration = 0.5f;

    /// <summary>Its look with no layers left, with one, and so on.</summary>
    public required SpriteRenderer[] spriteLayers;

    public int boostsToSpawn = 3;
    /// <summary>
    /// The shots it survives: with 1, the first shot brings it to 0 and the second pops it.
    /// </summary>
    public int layers = 1;

    /// <summary>Played when it loses a layer.</summary>
    public Node? hitEffect;

    private bool popped;

    public void OnNeighborAdded(Bubble neighbor)
    {
        if (neighbor != Level.shooter.CurrentShotBubble || !Bubble.IsInteractableAbove(this))
            return;

        if (layers <= 0)
        {
            Level.Remove(Bubble.Hex, 0, BubbleRemoveType.Pop);
            return;
        }

        RemoveLayer();
        // A shot with at most one neighbour has only this bubble to hold on to, so it drops,
        // unless it is a FireflyHive or Power.
        if (neighbor.Neighbors.Count() < 2 && neighbor.Type is not (BubbleTypes.FireflyHive or BubbleTypes.Power))
            Level.Remove(neighbor.Hex, 0, BubbleRemoveType.Drop);
    }

    public override void OnPop()
    {
        base.OnPop();
        // Pays out once, and not when the bubble drops or goes in a win.
        if (popped || Bubble.RemoveType is BubbleRemoveType.Drop or BubbleRemoveType.Win)
            return;

        popped = true;
        for (var i = 0; i < boostsToSpawn; i++)
        {
            if (Level.Placement.PlacePositiveBubblesAcrossLevel(1, out var target, moveDuration, checkType: true) is not null)
                Throw(target);
        }

        // The action does nothing itself; only its delay matters, which is as long as the gifts
        // fly.
        Level.RunBeforeNextTurnAction(moveDuration, static () => { });
    }

    private void RemoveLayer()
    {
        layers--;
        foreach (var (index, layer) in spriteLayers.Index())
            layer.Node.Active = index == layers;
        PlayBurstTemplate(hitEffect, Bubble.BurstColor);
    }

    private void Throw(Vector3 target)
    {
        var pool = InstanceManager.Find(projectile);
        if (pool.Instantiate<Projectile>(Level.screenTransform) is not { } gift)
            return;

        (gift.Node.Position, gift.moveToSpeed) = (Node.Position, moveDuration);
        gift.FireProjectile(target).OnComplete(() => pool.Destroy(gift));
    }
}
