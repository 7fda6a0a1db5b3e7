/*
 * Takes its cell from the bubble it is attached to; Pop does nothing.
 */
namespace Fernvale;

/// <summary>Hides a cell.</summary>
public sealed class BubbleFog : BubbleAttachment
{
    public Hex CurrentHex => Bubble.Hex;

    public void Pop(float delay) { }
}
