namespace Fernvale;

/// <summary>Counts the turns down while it is in view. When it pops, at zero or sooner, its neighbours turn to stone.</summary>
public class MedusaBubble : StandingBubble, IBubbleAttachHandler, IAfterTurnHandler
{
    private const int HighestNumber = 5;

    public SpriteRenderer? spriteContainer;

    /// <summary>From 5 down to 1.</summary>
    public Sprite[] numberSprites = [];

    public int startingNumber = HighestNumber;
    public int blastRadius = 2;

    private int countdownNumber;

    public void OnAttach()
    {
        countdownNumber = startingNumber;
        UpdateTextLabel();
    }

    public void AfterTurn()
    {
        Log.Info($"Medusa countdown: {countdownNumber}");
        if (!IsOnBoard || !IsVisible)
            return;

        countdownNumber--;
        CheckForExplosion();
    }

    public override void OnPop()
    {
        // A fall ends in a pop too, far from the cell that it remembers.
        if (Bubble.RemoveType != BubbleRemoveType.Drop)
        {
            foreach (var hex in Level.Grid.Circle(Bubble.Hex, blastRadius))
                Strike(hex);
        }

        base.OnPop();
    }

    protected virtual void Strike(Hex hex)
    {
        // A butterfly in stone could be neither freed nor counted.
        if (Level[hex] is { } bubble && !bubble.Modifiers.HasFlag(BubbleModifiers.Rescue))
            bubble.Type = BubbleTypes.Stone;
    }

    private void CheckForExplosion()
    {
        if (countdownNumber == 0)
            Level.Remove(Bubble.Hex, 0, BubbleRemoveType.Pop);
        else
            UpdateTextLabel();
    }

    private void UpdateTextLabel() => spriteContainer?.sprite = numberSprites.ForNumber(countdownNumber, HighestNumber);
}
