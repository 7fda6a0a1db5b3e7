namespace Fernvale;

/// <summary>
/// A kind that acts for as long as it stands on the board, and gets the level's events for just that long.
/// It leaves with its bubble, or when it is replaced (by stone, say). Being moved to another cell is neither.
/// </summary>
public abstract class StandingBubble : BubbleAttachment, IBubbleAddHandler, IBubbleRemoveHandler, IBubbleDetachHandler
{
    protected bool IsOnBoard { get; private set; }

    /// <summary>Still there to finish work that it began a moment ago.</summary>
    protected bool IsStanding => IsOnBoard && !Bubble.IsRemoving;

    protected bool IsVisible => Level.Goal.IsVisible(Bubble.Hex, 0);

    void IBubbleAddHandler.OnAdd()
    {
        if (IsOnBoard)
            return;

        IsOnBoard = true;
        Level.Handlers.AddListeners(this);
        OnEnterBoard();
    }

    void IBubbleRemoveHandler.OnRemove() => Leave();

    void IBubbleDetachHandler.OnDetach() => Leave();

    protected virtual void OnEnterBoard() { }

    protected virtual void OnLeaveBoard() { }

    private void Leave()
    {
        if (!IsOnBoard)
            return;

        IsOnBoard = false;
        Level.Handlers.RemoveListeners(this);
        OnLeaveBoard();
    }
}
