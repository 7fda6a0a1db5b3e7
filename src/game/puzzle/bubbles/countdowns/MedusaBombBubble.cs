namespace Fernvale;

/// <summary>A Medusa that blows its neighbours away instead, if a shot lands beside it in time.</summary>
public sealed class MedusaBombBubble : MedusaBubble, IBubbleNeighborAddedHandler
{
    /// <summary>Its burst when it has been hit.</summary>
    public Node? blastTemplate;

    private bool hasBeenHit;

    protected override Node? BurstTemplate => hasBeenHit ? blastTemplate : base.BurstTemplate;

    public void OnNeighborAdded(Bubble neighbor)
    {
        if (neighbor != Level.shooter.CurrentShotBubble)
            return;

        hasBeenHit = true;
        Level.Remove(Bubble.Hex, 0, BubbleRemoveType.Pop);
    }

    protected override void Strike(Hex hex)
    {
        if (hasBeenHit)
            Level.Remove(hex, 0, BubbleRemoveType.Pop);
        else
            base.Strike(hex);
    }
}
