/*
 * Holds a flat mesh and draws it stretched to its node's rectangle. Paint rebuilds the cached
 * vertices through Remap when the mesh, area or colour differs from the last build, then draws
 * them with the mesh's own indices. TransformVertex and InverseTransformVertex use the same
 * mapping between mesh space and the world.
 */
namespace Fernvale;

/// <summary>Flat triangles.</summary>
public sealed class Mesh : Asset
{
    public Vector2[] vertices = [];

    /// <summary>One for each vertex, or they are all ignored.</summary>
    public Vector2[] uv = [];

    /// <summary>Three indices each.</summary>
    public int[] triangles = [];

    public Rect Bounds =>
        vertices.Length == 0 ? default : Rect.FromCorners(vertices.Aggregate(Vector2.Min), vertices.Aggregate(Vector2.Max));
}

/// <summary>Draws a mesh so that its bounds fill the node's rectangle.</summary>
public sealed class CanvasMesh : Graphic
{
    public Mesh? Mesh;

    /// <summary>
    /// What geometry was built from. Its mesh starts as null, so the first Paint that has a mesh
    /// builds.
    /// </summary>
    private (Mesh? Mesh, Rect Area, Color Color) built;
    private Vertex[] geometry = [];

    /// <summary>From the mesh's space to the world.</summary>
    public Vector3 TransformVertex(Vector3 vertex) =>
        Node.ToWorld(Remap(vertex.XY, Mesh?.Bounds ?? default, UIRect.Rect).WithZ());

    public Vector3 InverseTransformVertex(Vector3 vertex) =>
        Remap(Node.ToLocal(vertex).XY, UIRect.Rect, Mesh?.Bounds ?? default).WithZ();

    protected override void Paint(Painter painter, Rect area)
    {
        if (Mesh is not { } mesh)
            return;

        if (built != (mesh, area, color))
            Build(mesh, area);
        painter.DrawTriangles(null, geometry, mesh.triangles);
    }

    /// <summary>
    /// Scales each axis on its own: an x of 5 between 0 and 10 becomes 150 between 100 and 200.
    /// </summary>
    private static Vector2 Remap(Vector2 point, Rect from, Rect to) => to.Min + (point - from.Min) / from.Size * to.Size;

    private void Build(Mesh mesh, Rect area)
    {
        var (bounds, hasUv) = (mesh.Bounds, mesh.uv.Length >= mesh.vertices.Length);
        geometry = [.. mesh.vertices.Select((point, i) =>
            new Vertex(Remap(point, bounds, area), hasUv ? mesh.uv[i] : default, color))];
        built = (mesh, area, color);
    }
}
