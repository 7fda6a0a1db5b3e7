namespace Fernvale;

/// <summary>A bomb. Each one that another sets off sounds a note higher.</summary>
public sealed class SmallAreaBubble : AreaBubble
{
    protected override string BurstSound => "BubbleBurstSmallArea";

    public override void OnPop()
    {
        Bubble.Pitch = Math.Max(0, Bubble.Pitch);
        base.OnPop();
    }

    protected override Bubble? PopOther(Hex hex, int step)
    {
        var removed = base.PopOther(hex, step);
        if (removed is not null && removed != Bubble && removed.Type == Bubble.Type)
            removed.Pitch = Bubble.Pitch + 1;
        return removed;
    }
}
