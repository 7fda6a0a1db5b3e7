namespace Fernvale;

/// <summary>After every turn it pulls the bubbles on one side of it a cell closer, and swallows the one that arrives.</summary>
public sealed class SuckerBubble : StandingBubble, IAfterTurnHandler
{
    private const int West = 3;
    private const float SuckDelay = 0.5f;

    /// <summary>The way that the bubbles go: 0 is east, 3 west.</summary>
    public int suckDirection;

    public override bool Moveable => false;

    private bool SuckingRight => suckDirection == West;

    public void AfterTurn()
    {
        if (IsVisible)
            Level.RunPhaseRoutine(SuckIE());
    }

    private IEnumerator<Wait> SuckIE()
    {
        Get<Animator>()?.SetTrigger("Suck");
        yield return Wait.Frame;
        yield return Wait.Seconds(SuckDelay);
        if (IsStanding)
            BubbleFog.HoldStill(Level, Pull);
    }

    private void Pull()
    {
        foreach (var bubble in InReach().TakeWhile(static bubble => bubble.Moveable))
        {
            if (bubble.Hex.Neighbor(suckDirection) != Bubble.Hex)
            {
                bubble.Shift(suckDirection);
                continue;
            }

            Level.Remove(bubble.Hex, 0, BubbleRemoveType.Force);
            QHAudioManager.Instance?.Play("BubbleSwallow");
        }
    }

    /// <summary>Nearest first. With another sucker facing it, only those up to half way.</summary>
    private List<Bubble> InReach()
    {
        var (own, side) = (Bubble.Hex, SuckingRight ? 1 : -1);
        var row = Level.Grid.Line(own, Level.Grid.Width, suckDirection, Level.Goal.VisibleTopRow)
            .Where(hex => (hex.q - own.q) * side > 0)
            .Select(hex => Level[hex])
            .OfType<Bubble>()
            .Where(static bubble => !bubble.IsRemoving)
            .ToList();

        var oppositeType = SuckingRight ? BubbleTypes.SuckerLeft : BubbleTypes.SuckerRight;
        if (row.Find(bubble => bubble.Type == oppositeType) is not { } opposite)
            return row;

        var middle = (opposite.Hex.q + own.q) / 2;
        return row.FindAll(bubble => (bubble.Hex.q - middle) * side <= 0);
    }
}
