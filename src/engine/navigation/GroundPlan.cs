/*
 * Turns patches drawn as the camera sees them into flat ground coordinates, once, in the
 * constructor. Shape then combines them with the obstacles into the polygons open to a set of
 * areas, from which WalkRegion makes its islands. Flatten and Lift carry points between world and
 * plan, and Lift reads the height from the triangles that Add cut out of the patches. Patch order
 * matters to both: a later patch wins in Shape and comes first among the triangles.
 */
using System.Globalization;
using NetTopologySuite.Geometries;
using NetTopologySuite.Geometries.Utilities;
using NetTopologySuite.Operation.Buffer;
using NetTopologySuite.Triangulate.Polygon;

namespace Fernvale.Engine;

/// <summary>A walk mesh seen from straight above, where distances are true, and the way from there to the world.</summary>
internal sealed class GroundPlan
{
    /// <summary>
    /// Two steps per quarter make a round obstacle an octagon, which keeps down the corners a path
    /// search has to visit.
    /// </summary>
    private const int CircleStepsPerQuarter = 2;

    // Closes the hairline gaps that rounding leaves between patches authored edge to edge.
    private const double Weld = 0.002;

    /// <summary>
    /// Mitred joins keep a corner as one point where round ones would add several. A right angle
    /// needs a ratio of 1.41 and stays sharp under this limit; much sharper corners are cut off.
    /// </summary>
    private static readonly BufferParameters SharpCorners = new() { JoinStyle = JoinStyle.Mitre, MitreLimit = 1.5 };

    private readonly float clearance;
    private readonly Obstacle[] obstacles;
    private readonly Vector3 away;
    private readonly Vector3 up;
    private readonly List<(Geometry Shape, AreaTypes Area)> patches = [];

    // Topmost patch first; z is the height.
    private readonly List<(Vector3 A, Vector3 B, Vector3 C)> triangles = [];

    /// <param name="obstacles">The mesh's own, and those of the nodes below it.</param>
    public GroundPlan(WalkMesh mesh, Obstacle[] obstacles)
    {
        (clearance, this.obstacles) = (mesh.clearance, obstacles);
        var (sin, cos) = MathF.SinCos(float.DegreesToRadians(mesh.tilt));
        away = new Vector3(0, cos, sin);
        up = new Vector3(0, sin, -cos);
        foreach (var patch in mesh.ground)
            Add(patch);
    }

    /// <summary>Everything that a plan is made from, in words: two meshes described alike have the same plan.</summary>
    public static string Describe(WalkMesh mesh, Obstacle[] obstacles)
    {
        // WalkMesh reuses the last plan when this text matches, so whatever the constructor reads
        // must be written here too. Round-trip formatting keeps even tiny changes visible.
        var words = new System.Text.StringBuilder().Append(CultureInfo.InvariantCulture, $"{mesh.tilt:R} {mesh.clearance:R}");
        foreach (var patch in mesh.ground)
        {
            words.Append(CultureInfo.InvariantCulture, $"|{patch.area} {patch.height:R}");
            foreach (var corner in patch.outline)
                words.Append(CultureInfo.InvariantCulture, $" {corner.X:R},{corner.Y:R},{corner.Z:R}");
        }
        foreach (var obstacle in obstacles)
        {
            words.Append(CultureInfo.InvariantCulture, $"|{obstacle.at.X:R},{obstacle.at.Y:R} {obstacle.radius:R} {obstacle.height:R}");
            foreach (var corner in obstacle.outline)
                words.Append(CultureInfo.InvariantCulture, $" {corner.X:R},{corner.Y:R}");
        }
        return words.ToString();
    }

    public static Geometry Grow(Geometry shape, double distance) => shape.Buffer(distance, SharpCorners);

    public static Vector2 ToVector(Coordinate point) => new((float)point.X, (float)point.Y);

    public Vector2 Flatten(Vector3 world) => new(world.X, Vector3.Dot(world, away));

    public Vector3 Lift(Vector2 flat) => Vector3.UnitX * flat.X + away * flat.Y + up * HeightAt(flat);

    /// <summary>Where a walker's feet may be.</summary>
    public Geometry Shape(AreaTypes areas)
    {
        // Patches apply in their listed order: a wanted area is added, an unwanted one cuts away
        // what earlier patches laid there. Only added patches are grown, so that neighbours
        // overlap and merge.
        Geometry shape = Polygon.Empty;
        foreach (var (patch, area) in patches)
            shape = (area & areas) != 0 ? shape.Union(Grow(patch, Weld)) : shape.Difference(patch);

        if (obstacles.Length > 0)
            shape = shape.Difference(new GeometryCollection([.. obstacles.Select(Footprint)]).Union());

        // Takes back the weld's growth together with the clearance.
        return Grow(shape, -clearance - Weld);
    }

    private static Geometry Outline(IReadOnlyList<Coordinate> corners) => corners.Count < 3
        ? Polygon.Empty
        : GeometryFixer.Fix(new Polygon(new LinearRing([.. corners, corners[0]])));

    /// <summary>
    /// NetTopologySuite marks a missing height with NaN, which would otherwise spread through
    /// HeightAt.
    /// </summary>
    private static Vector3 ToVector3(Coordinate point) => new(ToVector(point), double.IsNaN(point.Z) ? 0 : (float)point.Z);

    private void Add(GroundPatch patch)
    {
        var shape = Outline([.. patch.outline.Select(corner => FromScreen(corner.AsVector2(), patch.height + corner.Z))]);
        patches.Add((shape, patch.area));
        var pieces = (GeometryCollection)ConstrainedDelaunayTriangulator.Triangulate(shape);
        // Goes in at the front, so that HeightAt meets the latest patch first, as Shape lets it
        // win.
        triangles.InsertRange(0, pieces.Geometries
            .Select(piece => piece.Coordinates)
            .Select(corners => (ToVector3(corners[0]), ToVector3(corners[1]), ToVector3(corners[2]))));
    }

    private Geometry Footprint(Obstacle obstacle) => obstacle.outline.Count > 0
        ? Outline([.. obstacle.outline.Select(corner => FromScreen(corner, obstacle.height))])
        : new Point(FromScreen(obstacle.at, obstacle.height)).Buffer(obstacle.radius, CircleStepsPerQuarter);

    /// <summary>
    /// Seen y is depth times away.Y plus height times up.Y, solved here for depth. At a tilt of 60,
    /// a seen y of 2 lies at depth 4 on height 0, but at about 2.27 on height 1.
    /// </summary>
    private Coordinate FromScreen(Vector2 seen, float height) =>
        new CoordinateZ(seen.X, (seen.Y - height * up.Y) / away.Y, height);

    /// <summary>From the triangle under the point; in a weld or off the mesh, from the one it is least outside of.</summary>
    private float HeightAt(Vector2 point)
    {
        float height = 0, best = float.NegativeInfinity;
        foreach (var (a, b, c) in triangles)
        {
            Vector2 toA = a.AsVector2() - point, toB = b.AsVector2() - point, toC = c.AsVector2() - point;
            // Each share is the area facing one corner, and dividing by the sum makes them weights
            // that add up to 1, whichever way the triangle winds. For (0,0), (2,0), (0,2) and the
            // point (1,0.5) they are 0.25, 0.5 and 0.25. A negative share means the point is
            // outside.
            var shares = new Vector3(Vector2.Cross(toB, toC), Vector2.Cross(toC, toA), Vector2.Cross(toA, toB));
            shares /= Vector3.Sum(shares);
            float inside = Math.Min(shares.X, Math.Min(shares.Y, shares.Z));
            if (inside > best)
                (best, height) = (inside, Vector3.Dot(shares, new Vector3(a.Z, b.Z, c.Z)));
            // The first triangle that holds the point is the topmost, so later ones must not
            // override it. With no triangles the height stays 0.
            if (inside >= 0)
                break;
        }

        return height;
    }
}
