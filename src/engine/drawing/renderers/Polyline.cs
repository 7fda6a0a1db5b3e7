namespace Fernvale.Engine;

/// <summary>A line through world points with a width in screen pixels, along which a sprite repeats.</summary>
public sealed class Polyline : Renderer
{
    /// <summary>Its left to right runs along the line.</summary>
    public Sprite? sprite;

    /// <summary>In screen pixels.</summary>
    public float width = 8;

    /// <summary>The length of one repeat; at 1 the sprite keeps its shape.</summary>
    public float textureScale = 1;

    /// <summary>Repeats a second by which the pattern travels towards the far end.</summary>
    public float scrollSpeed;

    /// <summary>Puts a whole, unstretched sprite at each repeat, so that corners and ends never cut a dot.</summary>
    public bool dotted;

    public List<Vector3> Points { get; } = [];

    /// <summary>A colour for each point, blended along the segments. Points without one are white.</summary>
    public List<Color> Colors { get; } = [];

    protected override bool IsEmpty => Points.Count < 2 || width <= 0;

    private float SpriteLength => sprite is null ? width : width * sprite.Size.X / sprite.Size.Y;

    private float RepeatLength => MathF.Max(1, SpriteLength * textureScale);

    protected override void Paint(Painter painter, in Matrix4x4 worldToScreen)
    {
        painter.Transform = Matrix3x2.Identity;
        var phase = Maths.Wrap(-scrollSpeed * Time.Now, 1);
        for (var i = 1; i < Points.Count; i++)
        {
            var start = Vector3.Transform(Points[i - 1], worldToScreen).XY;
            var along = Vector3.Transform(Points[i], worldToScreen).XY - start;
            var repeats = along.Length() / RepeatLength;
            if (repeats == 0 || !float.IsFinite(repeats))
                continue;

            var segment = new Segment(start, along / repeats, repeats, ColorAt(i - 1), ColorAt(i));
            for (var tile = 0; tile - phase < repeats; tile++)
                PaintRepeat(painter, segment, tile - phase);
            phase = Maths.Wrap(phase + repeats, 1);
        }
    }

    private Color ColorAt(int point) => point < Colors.Count ? Colors[point] * color : color;

    /// <param name="start">Where the repeat begins, counted in repeats from the start of the segment.</param>
    private void PaintRepeat(Painter painter, in Segment segment, float start)
    {
        var (from, to) = (MathF.Max(start, 0), MathF.Min(start + 1, segment.Repeats));
        var (uFrom, uTo) = (from - start, to - start);
        if (dotted)
        {
            var (middle, half) = (start + 0.5f, SpriteLength / RepeatLength / 2);
            if (middle < 0 || middle >= segment.Repeats)
                return;
            (from, to, uFrom, uTo) = (middle - half, middle + half, 0, 1);
        }

        var side = Vector2.Normalize(new Vector2(-segment.Step.Y, segment.Step.X)) * (width / 2);
        var (a, b) = (segment.Start + segment.Step * from, segment.Start + segment.Step * to);
        var (colorA, colorB) = (segment.ColorAt(from), segment.ColorAt(to));
        painter.DrawQuad(
            sprite,
            new(a - side, new(uFrom, 0), colorA),
            new(b - side, new(uTo, 0), colorB),
            new(b + side, new(uTo, 1), colorB),
            new(a + side, new(uFrom, 1), colorA));
    }

    private readonly record struct Segment(Vector2 Start, Vector2 Step, float Repeats, Color From, Color To)
    {
        public Color ColorAt(float position) => Color.Lerp(From, To, Math.Clamp(position / Repeats, 0, 1));
    }
}
