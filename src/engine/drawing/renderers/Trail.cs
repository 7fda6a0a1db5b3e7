namespace Fernvale.Engine;

/// <summary>A ribbon that follows its node. It is laid while drawing, so it costs nothing in frames that are not drawn.</summary>
public sealed class Trail : Renderer
{
    /// <summary>Stretched over the whole ribbon, its right edge at the node.</summary>
    public Sprite? sprite;

    /// <summary>Seconds that a stretch of the ribbon lasts.</summary>
    public float lifetime = 0.25f;

    /// <summary>At the node, in its units.</summary>
    public float width = 0.5f;

    public float endWidth;

    /// <summary>Multiplies the colour at the far end.</summary>
    public Color endColor = new(1, 1, 1, 0);

    public bool emitting = true;

    private const float MinStepInWidths = 0.1f;

    private readonly List<(Vector3 Position, float Time)> points = [];

    /// <summary>Forgets the ribbon. Call it after moving the node to a new start.</summary>
    public void Clear() => points.Clear();

    protected override void OnDisable()
    {
        base.OnDisable();
        Clear();
    }

    protected override void Paint(Painter painter, in Matrix4x4 worldToScreen)
    {
        var pixelsPerUnit = MathF.Sqrt(MathF.Abs(painter.Transform.GetDeterminant()));
        Follow();
        if (points.Count < 2)
            return;

        painter.Transform = Matrix3x2.Identity;
        var (left, right) = EdgeAt(0, pixelsPerUnit, worldToScreen);
        for (var i = 1; i < points.Count; i++)
        {
            var (nextLeft, nextRight) = EdgeAt(i, pixelsPerUnit, worldToScreen);
            painter.DrawQuad(sprite, right, nextRight, nextLeft, left);
            (left, right) = (nextLeft, nextRight);
        }
    }

    private void Follow()
    {
        var expired = 0;
        while (expired < points.Count && Time.Now - points[expired].Time > lifetime)
            expired++;
        points.RemoveRange(0, expired);

        var minStep = MinStepInWidths * Vector3.TransformNormal(Vector3.UnitX * width, Node.LocalToWorld).Length();
        if (emitting && (points.Count == 0 || Vector3.Distance(points[^1].Position, Node.Position) > minStep))
            points.Add((Node.Position, Time.Now));
    }

    private (Vertex Left, Vertex Right) EdgeAt(int index, float pixelsPerUnit, in Matrix4x4 worldToScreen)
    {
        var (before, after) = (points[Math.Max(index - 1, 0)], points[Math.Min(index + 1, points.Count - 1)]);
        var along = Vector3.TransformNormal(after.Position - before.Position, worldToScreen).XY;
        var age = (Time.Now - points[index].Time) / lifetime;
        var halfWidth = float.Lerp(width, endWidth, age) * pixelsPerUnit / 2;
        var side = new Vector2(-along.Y, along.X).Normalized * halfWidth;
        var centre = Vector3.Transform(points[index].Position, worldToScreen).XY;
        var tint = Color.Lerp(color, color * endColor, age);
        return (new(centre + side, new(1 - age, 1), tint), new(centre - side, new(1 - age, 0), tint));
    }
}
