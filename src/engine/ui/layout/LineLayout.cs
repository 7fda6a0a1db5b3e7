/*
 * Lines children up along one axis in two passes, both driven by Layout.Rebuild. SizeItems settles
 * the children that do not grow, shares the room left among those that do, and returns the size of
 * the whole line. PlaceItems then walks the same items in the same order and reads the sizes that
 * the first pass left in their rectangles.
 */
namespace Fernvale.Engine;

/// <summary>Children from left to right.</summary>
public sealed class HorizontalLayout() : LineLayout(Sides.Width);

/// <summary>Children from top to bottom.</summary>
public sealed class VerticalLayout() : LineLayout(Sides.Height);

/// <summary>Children one after the other, each at its own size unless it fills or grows.</summary>
public abstract class LineLayout : Layout
{
    public float spacing;

    /// <summary>Makes every child as wide as the column, or as high as the row.</summary>
    public bool fill;

    private readonly Sides along;

    private protected LineLayout(Sides along) => this.along = along;

    private Sides Across => Sides.Both & ~along;

    private protected override Vector2 SizeItems(Sides fitted)
    {
        var room = Inner.Size;
        var length = spacing * Math.Max(0, Items.Count - 1);
        var shares = 0f;
        // A side that fits the children cannot also fill them, since its size comes from theirs.
        var filled = fill ? Across & ~fitted : Sides.None;
        foreach (var item in Items)
        {
            item.Resize(room, filled);
            shares += Growth(item);
            length += Growth(item) > 0 ? 0 : Settle(item, filled);
        }

        // With room 310, four items, spacing 10 and two fixed items of 50, length is 130 and spare
        // is 180; items that grow by 1 and 2 get 60 and 120.
        var spare = MathF.Max(0, Length(room) - length);
        var widest = Vector2.Zero;
        foreach (var item in Items)
        {
            if (Growth(item) > 0)
            {
                item.Resize(new Vector2(spare * Growth(item) / shares), along);
                // Imposing the side just set keeps the item from fitting its content there and
                // undoing its share.
                length += Settle(item, filled | along);
            }

            widest = Vector2.Max(widest, item.Rect.Size);
        }

        return along.Pick(new Vector2(length), widest);
    }

    private protected override void PlaceItems(Rect block)
    {
        var used = 0f;
        foreach (var item in Items)
        {
            var size = item.Rect.Size;
            // Y points up, so a column starts at the block's top and subtracts.
            var inLine = new Vector2(block.X + used, block.Max.Y - used - size.Y);
            Place(item, along.Pick(inLine, block.Min + (block.Size - size) * align.ToPoint()));
            used += Length(size) + spacing;
        }
    }

    private static float Growth(UIRect item) => item.Get<LayoutItem>()?.grow ?? 0;

    private float Length(Vector2 size) => along == Sides.Width ? size.X : size.Y;

    private float Settle(UIRect item, Sides imposed)
    {
        UILayout.Rebuild(item.Node, imposed);
        return Length(item.Rect.Size);
    }
}
