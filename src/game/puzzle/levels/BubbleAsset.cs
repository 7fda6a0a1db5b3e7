/*
 * Holds one cell's kind and modifiers as plain settable data, and sorts by cell alone, in reading
 * order with null first.
 */
namespace Fernvale;

/// <summary>One bubble of a layout.</summary>
public sealed class BubbleAsset : IBubble, IComparable<BubbleAsset>
{
    public Hex Hex { get; set; }

    public BubbleTypes Type { get; set; }

    public BubbleModifiers Modifiers { get; set; }

    public void SetModifierSilently(BubbleModifiers modifiers) => Modifiers = modifiers;

    public int CompareTo(BubbleAsset? other) => other is null ? 1 : Hex.CompareTo(other.Hex);
}
