namespace Fernvale;

/// <summary>Darkens its whole rectangle but for a round hole, whose edge is soft.</summary>
public sealed class SpotlightShade : Graphic
{
    private const int Segments = 48;
    private const float SoftEdge = 24;

    /// <summary>In the node's own coordinates.</summary>
    public Vector2 center;

    public float diameter;

    protected override void Paint(Painter painter, Rect area)
    {
        var (inner, reach) = (diameter / 2, (area.Size.Length() + center.Length()) * 2);
        var clear = color with { A = 0 };
        var vertices = new Vertex[Segments * 3];
        for (var i = 0; i < Segments; i++)
        {
            var angle = MathF.Tau * i / Segments;
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            vertices[i * 3] = new(center + (direction * inner), default, clear);
            vertices[(i * 3) + 1] = new(center + (direction * (inner + SoftEdge)), default, color);
            vertices[(i * 3) + 2] = new(center + (direction * Math.Max(reach, inner + SoftEdge)), default, color);
        }

        painter.DrawTriangles(null, vertices, Triangles);
    }

    // Two bands of quads: from the hole to the end of the soft edge, and from there off the screen.
    private static readonly int[] Triangles = [.. Enumerable.Range(0, Segments).SelectMany(static i =>
    {
        var (a, b) = (i * 3, ((i + 1) % Segments) * 3);
        return new[] { a, b, a + 1, b, b + 1, a + 1, a + 1, b + 1, a + 2, b + 1, b + 2, a + 2 };
    })];
}
