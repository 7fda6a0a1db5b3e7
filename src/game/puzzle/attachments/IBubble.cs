namespace Fernvale;

/// <summary>What a live bubble and its record in a layout have in common.</summary>
public interface IBubble
{
    Hex Hex { get; set; }

    BubbleTypes Type { get; set; }

    BubbleModifiers Modifiers { get; set; }

    /// <summary>Stores the flags and does nothing else.</summary>
    void SetModifierSilently(BubbleModifiers modifiers);
}

public static class IBubbleExtensions
{
    public static void CopyFrom(this IBubble to, IBubble from)
    {
        to.Hex = from.Hex;

        // A random type must know the second colour to avoid it, and afterwards every modifier must count as new.
        to.SetModifierSilently(from.Modifiers);
        to.Type = from.Type;
        to.SetModifierSilently(0);
        to.Modifiers = from.Modifiers;
    }
}
