using SkiaSharp;

namespace Fernvale.Engine;

/// <summary>The margins of a sprite that keep their size when it is drawn sliced, in its own units.</summary>
public readonly record struct Border(float Left, float Top, float Right, float Bottom);

/// <summary>A named region of a texture, with a size and a pivot.</summary>
public sealed class Sprite(Texture texture, SKRectI region, Vector2 size, Vector2 pivot) : Asset
{
    /// <summary>The whole texture at one unit a pixel, pivoted at its centre.</summary>
    public Sprite(Texture texture)
        : this(texture, new SKRectI(0, 0, texture.Width, texture.Height), new(texture.Width, texture.Height), new(0.5f))
    {
        Name = texture.Name;
    }

    /// <summary>Plain white, one world unit square: what is drawn where no sprite is given.</summary>
    public static Sprite White { get; } = CreateWhite();

    /// <summary>Finds a sprite by its name, for pictures inside text. Whoever loads the content sets it.</summary>
    public static Func<string, Sprite?>? Lookup { get; set; }

    public Texture Texture => texture;

    /// <summary>Where it lies on the texture, in pixels from the top left.</summary>
    public SKRectI Region => region;

    /// <summary>Its natural size in UI units.</summary>
    public Vector2 Size => size;

    /// <summary>The point it is placed by: (0, 0) is its bottom left corner and (1, 1) its top right.</summary>
    public Vector2 Pivot => pivot;

    public float UnitsPerWorldUnit { get; init; } = 100;

    public Border Border { get; init; }

    /// <summary>Its rectangle round the pivot, in world units.</summary>
    public Rect Bounds => BoundsAt(size / UnitsPerWorldUnit);

    /// <summary>Its rectangle round the pivot when stretched to another size.</summary>
    public Rect BoundsAt(Vector2 stretched) => new(-pivot * stretched, stretched);

    private static Sprite CreateWhite()
    {
        using var surface = SKSurface.Create(new SKImageInfo(1, 1));
        surface.Canvas.Clear(SKColors.White);
        return new Sprite(new Texture(surface.Snapshot()), new SKRectI(0, 0, 1, 1), new(100), new(0.5f)) { Name = "White" };
    }
}
