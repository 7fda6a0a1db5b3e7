/*
 * Attaching, sizing and popping do nothing here, and the touched neighbour is null.
 */
namespace Fernvale;

/// <summary>Pops a shape of cells.</summary>
public class AreaBubble : BubbleAttachment
{
    protected Bubble? TouchedNeighborBubble => null;

    public virtual void OnAttach() { }

    public void SetSize(int size) { }

    protected virtual void PopArea() { }
}
