namespace Fernvale.Engine;

/// <summary>
/// Makes all renderers on and below its node sort as one, by the depth of the node: put it at the feet of a rig or a prop.
/// Their own layers and orders then count only among themselves. Groups may nest.
/// </summary>
public sealed class SortingGroup : Component
{
    public int sortingLayer;
    public int sortingOrder;
}
