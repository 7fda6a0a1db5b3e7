namespace Fernvale;

/// <summary>An anchor in mid-air. It pops once it holds up nothing that the player could clear.</summary>
public sealed class StickyBubble : NeighborhoodBubble, IAfterAddOrRemove
{
    private const float PopDelay = 0.1f;

    /// <summary>What reaches out to each neighbour, in direction order.</summary>
    public required Node[] sides;

    public override bool IsBubbleType => false;

    public override bool Moveable => false;

    public void AfterAddOrRemove()
    {
        if (!Bubble.IsRemoving && !HoldsSomethingInteractable())
            Level.Remove(Bubble.Hex, PopDelay, BubbleRemoveType.Pop);
    }

    /// <summary>Makes its cell an anchor. A wheel can move even this bubble, and the anchor must go with it.</summary>
    internal void TakeHold()
    {
        foreach (var side in sides)
            side.Active = false;
        AddNeighbors();
        Level.AddStickyBubble(Bubble.Hex);
    }

    internal void LetGo()
    {
        // The top row is an anchor whatever stands in it.
        if (Bubble.Hex.r != Level.ActualTopRow)
            Level.RemoveStickyBubble(Bubble.Hex);
    }

    protected override void OnEnterBoard() => TakeHold();

    protected override void OnLeaveBoard()
    {
        base.OnLeaveBoard();

        // One that was lifted and found no room has let go already, and the cell may be another anchor's.
        if (!Level.Contains(Bubble.Hex))
            LetGo();
    }

    protected override void AddNeighbor(Bubble neighbor) => sides[DirectionTo(neighbor)].Active = true;

    protected override void RemoveNeighbor(Bubble neighbor) => sides[DirectionTo(neighbor)].Active = false;

    private bool HoldsSomethingInteractable()
    {
        var found = false;
        Level.Grid.Search((Bubble other) =>
        {
            found |= other != Bubble && other.IsFundamentallyInteractable;
            return !found;
        }, Bubble.Hex);
        return found;
    }
}
