namespace Fernvale;

/// <summary>Has the colour of the bubble that is to be shot, and keeps it until that shot has played out.</summary>
public sealed class MirrorBubble : StandingBubble, IBubbleShooterChanged
{
    public required SpriteRenderer colourSprite;

    /// <summary>In the order of <see cref="BubbleColors"/>, then the blank mirror.</summary>
    public required Sprite[] colors;

    private BubbleTypes currentType;
    private bool bubbleShot;

    public override BubbleTypes SingularMatchType => currentType;

    private Bubble? Reflected => bubbleShot ? null : Level.shooter.MainBubble;

    public override bool MatchesWith(BubbleTypes type) => type.IsColor() && type == currentType;

    public void OnBubbleShooterChanged()
    {
        if (Reflected is not null)
            Require<Animator>().SetTrigger("Swap");
    }

    /// <summary>Called by the "Swap" clip, while the glass is edge-on.</summary>
    public void SwapSprite()
    {
        if (Reflected is { } next)
            (currentType, colourSprite.sprite) = (next.Type, colors.ForColor(next.ActualType));
    }

    protected override void OnEnterBoard()
    {
        Level.shooter.OnShootEvent += OnShot;
        Level.OnAfterTurn += OnAfterTurn;
        colourSprite.sprite = colors[^1];
        SwapSprite();
    }

    protected override void OnLeaveBoard()
    {
        Level.shooter.OnShootEvent -= OnShot;
        Level.OnAfterTurn -= OnAfterTurn;
    }

    private void OnShot(BubbleTypes type) => bubbleShot = true;

    private void OnAfterTurn(int movesLeft) => bubbleShot = false;
}
