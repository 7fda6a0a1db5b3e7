/*
 * Schedules a recolouring for each cell of its shape, then removes itself at once, so the new
 * colours appear 0.2 seconds after the bomb pops.
 */
namespace Fernvale;

/// <summary>Gives the bubbles of its area other colours.</summary>
public sealed class ColourBombBubble : AreaBubble
{
    private const float RecolourDelay = 0.2f;

    protected override void PopArea()
    {
        foreach (var hex in Shape)
            Level.RunPhaseAction(RecolourDelay, () => SetBubbleColour(hex));
        Level.Remove(Bubble.Hex, 0, BubbleRemoveType.Pop);
    }

    private void SetBubbleColour(Hex hex)
    {
        // The cell is looked up only after the delay, since it may have emptied or begun to go
        // meanwhile.
        if (Level[hex] is not { IsRemoving: false, Bombable: true } old)
            return;

        // A dual bubble keeps only these two flags; others keep their modifiers.
        var modifiers = old.Modifiers.HasFlag(BubbleModifiers.DualColor)
            ? BubbleModifiers.DualColor | BubbleModifiers.RandomColor
            : old.Modifiers;

        Level.Remove(hex, 0, BubbleRemoveType.Force);
        var bubble = Level.CreateBubble();
        bubble.Hex = hex;
        bubble.Type = old.SelectRandomAvailableTypeExcluding(old.Type);
        bubble.Modifiers = modifiers;
        Level.Add(bubble, 0);
    }
}
