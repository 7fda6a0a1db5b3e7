namespace Fernvale;

/// <summary>Pops a line through its cell. With nothing on that line it ends like a dropped bubble, without its blast.</summary>
public class LineBubble : AreaBubble
{
    private bool inOnPop;

    protected override string BurstSound => "BubbleBurstLine";

    // The blast must stay on its row when the board scrolls.
    protected override Node BurstDestinationTransform =>
        Bubble.RemoveType == BubbleRemoveType.Pop ? Level.bubbleTransform : base.BurstDestinationTransform;

    public override void OnPop()
    {
        inOnPop = true;
        base.OnPop();
        inOnPop = false;
    }

    protected override void PopArea()
    {
        if (PopShape())
            return;

        if (inOnPop)
        {
            SetDropRemoveType();
            return;
        }

        Bubble.Handlers.OnPop.AddListener(SetDropRemoveType);
        ShakeAndDarken();
    }

    private void SetDropRemoveType()
    {
        Bubble.Handlers.OnPop.RemoveListener(SetDropRemoveType);
        Bubble.RemoveType = BubbleRemoveType.Drop;
    }
}
