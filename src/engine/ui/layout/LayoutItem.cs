namespace Fernvale.Engine;

/// <summary>Tells the layout on the parent node how to treat this child.</summary>
public sealed class LayoutItem : Component
{
    /// <summary>The child keeps its own anchors and takes no room, as a background does.</summary>
    public bool ignore;

    /// <summary>Its share of the room that a row or column has left over; 0 keeps its own size.</summary>
    public float grow;
}
