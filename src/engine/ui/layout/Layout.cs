namespace Fernvale.Engine;

/// <summary>Arranges the active children of its node, in sibling order. A side that was given no size fits them.</summary>
public abstract class Layout : UIComponent
{
    public Margins padding;

    /// <summary>Where the children gather when there is room to spare.</summary>
    public Anchor align;

    /// <summary>The sides along which its own rectangle shrinks or grows to hold the children.</summary>
    public Sides fit;

    private protected List<UIRect> Items { get; } = [];

    /// <summary>The room for the children.</summary>
    private protected Rect Inner => padding.Inset(UIRect.Rect);

    internal void Rebuild(Sides imposed)
    {
        Items.Clear();
        foreach (var child in Node.Children)
        {
            if (child.Active && IsArranged(child))
                Items.Add(child.UIRect!);
        }

        var fitted = fit & ~imposed;
        var size = SizeItems(fitted);
        UIRect.Resize(size + padding.Total, fitted);
        var inner = Inner;
        PlaceItems(new Rect(inner.Min + (inner.Size - size) * align.ToPoint(), size));

        foreach (var child in Node.Children)
        {
            if (child.Active && !IsArranged(child))
                UILayout.Rebuild(child);
        }
    }

    protected override void OnCreate() => fit |= UIRect.UnsizedSides;

    /// <summary>Settles the size of each item, rebuilding it, and answers the size of them all together.</summary>
    private protected abstract Vector2 SizeItems(Sides fitted);

    private protected abstract void PlaceItems(Rect block);

    private protected static void Place(UIRect item, Vector2 lowCorner)
    {
        var slot = item.PositionFor(lowCorner - item.Rect.Min);
        if (item.Slot != slot)
            item.Slot = item.Position = slot;
    }

    private static bool IsArranged(Node child) => child.UIRect is not null && child.Get<LayoutItem>() is not { ignore: true };
}
