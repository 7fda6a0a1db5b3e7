using SkiaSharp;

namespace Fernvale.Engine;

/// <param name="Uv">The point of the sprite: (0, 0) is its bottom left corner and (1, 1) its top right.</param>
public readonly record struct Vertex(Vector2 Position, Vector2 Uv, Color Color);

/// <summary>
/// Draws tinted sprites and triangles, y up. Whatever follows from one texture page with one material goes to the
/// canvas as a single batch. A null sprite is plain white.
/// </summary>
public sealed class Painter
{
    private static readonly Rect WholeSprite = new(0, 0, 1, 1);
    private static readonly int[] QuadTriangles = [0, 1, 2, 0, 2, 3];

    private static readonly int[] SlicedTriangles =
    [
        .. from cell in Enumerable.Range(0, 9)
           let corner = cell / 3 * 4 + cell % 3
           from step in new[] { 0, 1, 5, 0, 5, 4 }
           select corner + step,
    ];

    private readonly TriangleBatch batch = new();
    private readonly Stack<(Sprite? Sprite, Rect Area, Matrix3x2 Transform)> masks = [];
    private readonly SKRoundRect roundClip = new();
    private bool isCuttingMask;
    private float height;

    /// <summary>The canvas's graphics card, asked for once a frame: asking is a call into the library.</summary>
    private GRRecordingContext? card;

    /// <summary>Takes the points given to the painter to screen pixels.</summary>
    public Matrix3x2 Transform { get; set; } = Matrix3x2.Identity;

    public Material? Material { get; set; }

    /// <summary>Multiplies the alpha of everything drawn.</summary>
    public float Opacity { get; set; } = 1;

    /// <summary>
    /// How many times larger than it is drawn a sprite is sampled for, at least 1. Sprites of one page drawn at many sizes
    /// each sample it at their own density, and every change of density ends a batch: a renderer that draws a crowd of
    /// them samples each at the largest size it draws, so that they share one.
    /// </summary>
    public float SampledLarger { get; set; } = 1;

    internal int DrawCalls => batch.DrawCalls;

    private SKCanvas Canvas => batch.Canvas;

    private SKBlendMode BlendMode => isCuttingMask ? SKBlendMode.DstIn : Material?.blend switch
    {
        Blend.Additive => SKBlendMode.Plus,
        Blend.Multiply => SKBlendMode.Multiply,
        _ => SKBlendMode.SrcOver,
    };

    /// <summary>Drops the depth from a 3D transform.</summary>
    public static Matrix3x2 Flatten(in Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);

    /// <summary>The upright box round a transformed rectangle.</summary>
    public static Rect Bounds(Rect area, in Matrix3x2 transform)
    {
        var size = Vector2.Abs(new Vector2(transform.M11, transform.M12) * area.Width)
            + Vector2.Abs(new Vector2(transform.M21, transform.M22) * area.Height);
        return Rect.FromCenter(Vector2.Transform(area.Center, transform), size);
    }

    /// <summary>Back to screen pixels, no material, full opacity, and each sprite sampled as it is drawn.</summary>
    public void Reset() => (Transform, Material, Opacity, SampledLarger) = (Matrix3x2.Identity, null, 1, 1);

    public void DrawSprite(Sprite? sprite, Rect area, Color color) => DrawSprite(sprite, area, color, WholeSprite);

    /// <param name="uv">The part of the sprite to show, in fractions from its bottom left.</param>
    public void DrawSprite(Sprite? sprite, Rect area, Color color, Rect uv)
    {
        var tint = ToTint(color);
        if (tint.Alpha == 0 || area.Width == 0 || area.Height == 0)
            return;

        sprite ??= Sprite.White;
        var (min, max, uvMin, uvMax) = (area.Min, area.Max, uv.Min, uv.Max);
        Begin(sprite, uv.Width * uv.Height / (area.Width * area.Height), 4, QuadTriangles);
        Add(sprite, min, uvMin, tint);
        Add(sprite, new(max.X, min.Y), new(uvMax.X, uvMin.Y), tint);
        Add(sprite, max, uvMax, tint);
        Add(sprite, new(min.X, max.Y), new(uvMin.X, uvMax.Y), tint);
    }

    /// <summary>Stretches the middle of the sprite and keeps its border, which shrinks only where it would not fit.</summary>
    public void DrawSliced(Sprite sprite, Rect area, Color color, float borderScale = 1)
    {
        var (left, top, right, bottom) = sprite.Border;
        var scaleX = MathF.Min(borderScale, area.Width / MathF.Max(left + right, float.Epsilon));
        var scaleY = MathF.Min(borderScale, area.Height / MathF.Max(top + bottom, float.Epsilon));
        ReadOnlySpan<float> x = [area.Min.X, area.Min.X + left * scaleX, area.Max.X - right * scaleX, area.Max.X];
        ReadOnlySpan<float> y = [area.Min.Y, area.Min.Y + bottom * scaleY, area.Max.Y - top * scaleY, area.Max.Y];
        ReadOnlySpan<float> u = [0, left / sprite.Size.X, 1 - right / sprite.Size.X, 1];
        ReadOnlySpan<float> v = [0, bottom / sprite.Size.Y, 1 - top / sprite.Size.Y, 1];

        // One grid, so that its cells share their edges exactly and show no seams.
        var tint = ToTint(color);
        Begin(sprite, 1 / (sprite.Size.X * sprite.Size.Y * borderScale * borderScale), 16, SlicedTriangles);
        for (var i = 0; i < 16; i++)
            Add(sprite, new(x[i % 4], y[i / 4]), new(u[i % 4], v[i / 4]), tint);
    }

    /// <summary>Repeats the sprite from the bottom left corner, cutting the last row and column.</summary>
    public void DrawTiled(Sprite sprite, Rect area, Color color, float tileScale = 1)
    {
        var tile = sprite.Size * tileScale;
        if (tile.X <= 0 || tile.Y <= 0)
            return;

        for (var y = 0f; y < area.Height; y += tile.Y)
        {
            for (var x = 0f; x < area.Width; x += tile.X)
            {
                var size = Vector2.Min(tile, area.Size - new Vector2(x, y));
                var uv = new Rect(0, 0, size.X / tile.X, size.Y / tile.Y);
                DrawSprite(sprite, new Rect(area.X + x, area.Y + y, size.X, size.Y), color, uv);
            }
        }
    }

    /// <summary>Four corners in order round the shape.</summary>
    public void DrawQuad(Sprite? sprite, in Vertex a, in Vertex b, in Vertex c, in Vertex d) =>
        DrawTriangles(sprite, [a, b, c, d], QuadTriangles);

    /// <param name="triangles">Three indices into the vertices for each triangle.</param>
    public void DrawTriangles(Sprite? sprite, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> triangles)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(vertices.Length, TriangleBatch.MaxVertices);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(triangles.Length, TriangleBatch.MaxVertices * 3);
        if (triangles.ContainsAnyExceptInRange(0, Math.Max(0, vertices.Length - 1)))
            throw new ArgumentException("A triangle names a vertex that is not there.", nameof(triangles));
        if (vertices.IsEmpty || triangles.Length < 3)
            return;

        sprite ??= Sprite.White;
        var (a, b, c) = (vertices[triangles[0]], vertices[triangles[1]], vertices[triangles[2]]);
        var area = Cross(b.Position - a.Position, c.Position - a.Position);
        Begin(sprite, area == 0 ? 0 : Cross(b.Uv - a.Uv, c.Uv - a.Uv) / area, vertices.Length, triangles);
        foreach (ref readonly var vertex in vertices)
            Add(sprite, vertex.Position, vertex.Uv, ToTint(vertex.Color));
    }

    /// <summary>Until <see cref="PopClip"/>, draws only inside the upright box round this area.</summary>
    public void PushClip(Rect area, float cornerRadius = 0)
    {
        batch.Flush();
        Canvas.Save();
        if (cornerRadius <= 0)
        {
            Canvas.ClipRect(ToCanvas(area));
            return;
        }

        var radius = cornerRadius * MathF.Sqrt(MathF.Abs(Transform.GetDeterminant()));
        roundClip.SetRect(ToCanvas(area), radius, radius);
        Canvas.ClipRoundRect(roundClip, antialias: true);
    }

    public void PopClip()
    {
        batch.Flush();
        Canvas.Restore();
    }

    /// <summary>Until <see cref="PopMask"/>, draws only where the (sliced) sprite is opaque. Dearer than a clip.</summary>
    public void PushMask(Sprite? sprite, Rect area)
    {
        PushClip(area);
        Canvas.SaveLayer();
        masks.Push((sprite, area, Transform));
    }

    public void PopMask()
    {
        var (sprite, area, transform) = masks.Pop();
        var outer = (Transform, Material, Opacity);
        (Transform, Material, Opacity, isCuttingMask) = (transform, null, 1, true);
        DrawSliced(sprite ?? Sprite.White, area, Color.White);
        (Transform, Material, Opacity) = outer;
        isCuttingMask = false;
        PopClip();
        Canvas.Restore();
    }

    internal void Open(SKCanvas canvas)
    {
        (batch.Canvas, batch.DrawCalls, height, card) = (canvas, 0, Screen.Height, canvas.Context);
        masks.Clear();
        Reset();
    }

    internal void Flush() => batch.Flush();

    /// <summary>Paints everything inside the clip.</summary>
    internal void Fill(Color color)
    {
        batch.Flush();
        Canvas.DrawColor(color.ToArgb(), SKBlendMode.SrcOver);
    }

    /// <summary>Passes all that has been drawn inside the clip through a material.</summary>
    internal void Filter(Material material)
    {
        batch.Flush();
        var bounds = Canvas.DeviceClipBounds;
        using var picture = Canvas.Surface?.Snapshot(bounds);
        if (picture is null)
            return;

        using var source = picture.ToShader();
        using var shader = material.effect == MaterialEffect.None
            ? null
            : EffectPrograms.CreateShader(material, source, SKRectI.Create(bounds.Size));
        using var paint = new SKPaint { Shader = shader ?? source, BlendMode = SKBlendMode.Src };
        Canvas.Save();
        Canvas.SetMatrix(SKMatrix.CreateTranslation(bounds.Left, bounds.Top));
        Canvas.DrawPaint(paint);
        Canvas.Restore();
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <param name="spritesPerArea">How much of the sprite covers one square unit of what is drawn.</param>
    private void Begin(Sprite sprite, float spritesPerArea, int vertices, ReadOnlySpan<int> triangles)
    {
        var region = sprite.Region;
        var texelsPerPixel = MathF.Sqrt(MathF.Abs(spritesPerArea * region.Width * region.Height / Transform.GetDeterminant()))
            / SampledLarger;
        var shader = sprite.Texture.Shader(texelsPerPixel, card);
        batch.Begin(Material?.Apply(shader, region) ?? shader, BlendMode, vertices, triangles);
    }

    private void Add(Sprite sprite, Vector2 position, Vector2 uv, SKColor tint)
    {
        var region = sprite.Region;
        batch.Add(ToCanvas(position), new SKPoint(region.Left + uv.X * region.Width, region.Bottom - uv.Y * region.Height), tint);
    }

    private SKColor ToTint(Color color) => (color with { A = color.A * Opacity }).ToArgb();

    private SKPoint ToCanvas(Vector2 point)
    {
        var screen = Vector2.Transform(point, Transform);
        return new SKPoint(screen.X, height - screen.Y);
    }

    private SKRect ToCanvas(Rect area)
    {
        var box = Bounds(area, Transform);
        return SKRect.Create(box.X, height - box.Max.Y, box.Width, box.Height);
    }
}
