/*
 * Holds a signed count of moves that drops by one after a turn in view, and pays it out when the
 * bubble is popped or matched. The payout sends one projectile per move to the shooter, whose
 * stock changes by one as each flight time ends.
 */
namespace Fernvale;

/// <summary>Gives or takes moves when it is popped. With every turn a gift shrinks, to +1, and a penalty grows, to -5.</summary>
public sealed class NegativeMovesBubble : AreaBubble, IAfterTurnHandler
{
    private const int MostMoves = 5;
    private const float CountDelay = 0.1f;
    private const float ProjectileInterval = 0.2f;
    private const float PositiveMoveSpeed = 0.75f;
    private const float NegativeMoveSpeed = 0.5f;

    public int moves = 3;
    public SpriteRenderer? spriteContainer;
    public required Projectile projectile;

    /// <summary>From +5 down to +1, then from -1 down to -5.</summary>
    public Sprite[] numberSprites = [];

    public override bool PopFromBee => false;

    public override float VisibleWeight => 0;

    public void AfterTurn()
    {
        if (moves > -MostMoves && IsVisible)
            Level.RunPhaseAction(CountDelay, CountDown);
    }

    /// <summary>Called by the "Swap" clip, while the number is out of sight.</summary>
    public void UpdateTextLabel() => spriteContainer?.sprite = numberSprites.ForNumber(moves, MostMoves);

    public override void OnPop()
    {
        base.OnPop();
        if (Bubble.RemoveType is not (BubbleRemoveType.Pop or BubbleRemoveType.Match))
            return;

        // Captured now because the sends run later, when the bubble may be gone. With moves at -3
        // they start at 0, 0.2 and 0.4 seconds.
        var (level, from) = (Level, Node.Position);
        for (var i = 0; i < Math.Abs(moves); i++)
            level.RunBeforeNextTurnAction(i * ProjectileInterval, () => SendMove(level, from));
    }

    public override void OnAttach()
    {
        base.OnAttach();
        UpdateTextLabel();
    }

    private void CountDown()
    {
        // Checked after the delay, since the bubble may have begun to go. A gift of 3 falls to 2,
        // then 1, and stays; a penalty of -1 grows until AfterTurn stops it at -5.
        if (!IsOnBoard || moves == 1 || Bubble.RemoveType is not (BubbleRemoveType.None or BubbleRemoveType.Move))
            return;

        moves--;
        Get<Animator>()?.SetTrigger("Swap");
    }

    private void SendMove(Level level, Vector3 from)
    {
        var (pool, seconds) = (InstanceManager.Find(projectile), moves > 0 ? PositiveMoveSpeed : NegativeMoveSpeed);
        if (pool.Instantiate<Projectile>(level.screenTransform) is { } token)
        {
            (token.Node.Position, token.moveToSpeed) = (from, seconds);
            token.SetDestination(level.shooter.Node);
            token.FireProjectile()?.OnComplete(() => pool.Destroy(token));
        }

        // Scheduled apart from the token, so the stock changes even when the pool yields none.
        level.RunBeforeNextTurnAction(seconds, () => level.shooter.RemoveAddBubbles(Math.Sign(moves)));
    }
}
