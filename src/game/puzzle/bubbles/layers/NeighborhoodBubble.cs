namespace Fernvale;

/// <summary>Keeps track of which cells around it are occupied.</summary>
public abstract class NeighborhoodBubble
    : StandingBubble, IAfterLevelLoadHandler, IBubbleNeighborAddedHandler, IBubbleNeighborRemovedHandler
{
    // The neighbours that come later in the layout were not there yet when this bubble was added.
    public virtual void AfterLevelLoad() => AddNeighbors();

    public void OnNeighborAdded(Bubble neighbor) => AddNeighbor(neighbor);

    public void OnNeighborRemoved(Bubble neighbor) => RemoveNeighbor(neighbor);

    protected abstract void AddNeighbor(Bubble neighbor);

    protected abstract void RemoveNeighbor(Bubble neighbor);

    protected override void OnEnterBoard() => AddNeighbors();

    protected override void OnLeaveBoard()
    {
        foreach (var neighbor in Bubble.Neighbors)
            RemoveNeighbor(neighbor);
    }

    protected int DirectionTo(Bubble neighbor) => (neighbor.Hex - Bubble.Hex).NeighborIndex;

    protected void AddNeighbors()
    {
        foreach (var neighbor in Bubble.Neighbors)
            AddNeighbor(neighbor);
    }
}
