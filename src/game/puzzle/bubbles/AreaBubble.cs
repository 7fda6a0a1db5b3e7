namespace Fernvale;

/// <summary>Pops a shape of cells.</summary>
public class AreaBubble : BubbleAttachment
{
    protected Bubble? TouchedNeighborBubble => null;

    protected virtual void PopArea() { }
}
