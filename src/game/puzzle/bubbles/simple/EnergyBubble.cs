/*
 * A touch only removes the bubble as a pop; the meter changes in FillMeter, which spreads the
 * amount over several phase actions within one second.
 */
namespace Fernvale;

/// <summary>Pops when a shot lands beside it, and fills the power meter or empties it.</summary>
public sealed class EnergyBubble : BubbleAttachment, IBubbleNeighborTouchedHandler
{
    private const int FillSteps = 4;
    private const int DrainSteps = 2;

    public bool drain;

    public void OnNeighborTouched(Bubble neighbor)
    {
        if (Bubble.IsInteractableAbove(this))
            Level.Remove(Bubble.Hex, 0, BubbleRemoveType.Pop);
    }

    protected override void FillMeter()
    {
        if (Bubble.RemoveType == BubbleRemoveType.Drop || PowerMeter.Instance is not { } meter)
            return;

        // Read once, before any step changes the meter, so that each drain step takes an equal
        // share. Fill steps start at 0, 0.25, 0.5 and 0.75 seconds.
        var (value, position, steps) = (meter.Value, Node.Position, drain ? DrainSteps : FillSteps);
        Action step = drain
            ? () => meter.RemovePowerMeter(value / steps)
            : () => meter.AddDelayedFillWithTrail(1f / steps, position);
        for (var i = 0; i < steps; i++)
            Level.RunPhaseAction((float)i / steps, step);
    }
}
