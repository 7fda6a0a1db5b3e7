namespace Fernvale.Engine;

/// <summary>Shows a sprite with its pivot on the node.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite;
    public bool flipX;
    public bool flipY;

    /// <summary>The size in world units, when not the sprite's own. A sprite with a border is stretched sliced.</summary>
    public Vector2 size;

    /// <summary>Fills <see cref="size"/> by repeating the sprite instead of stretching it.</summary>
    public bool tiled;

    public override Rect? LocalBounds => flipX || flipY ? Painter.Bounds(Area, Flip) : Area;

    protected override bool IsEmpty => sprite is null;

    private Rect Area => sprite is null ? default : size == Vector2.Zero ? sprite.Bounds : sprite.BoundsAt(size);

    private Matrix3x2 Flip => Matrix3x2.CreateScale(flipX ? -1 : 1, flipY ? -1 : 1);

    protected override void Paint(Painter painter, in Matrix4x4 worldToScreen)
    {
        if (flipX || flipY)
            painter.Transform = Flip * painter.Transform;

        if (tiled)
            painter.DrawTiled(sprite!, Area, color, 1 / sprite!.UnitsPerWorldUnit);
        else if (sprite!.Border != default)
            painter.DrawSliced(sprite, Area, color, 1 / sprite.UnitsPerWorldUnit);
        else
            painter.DrawSprite(sprite, Area, color);
    }
}
