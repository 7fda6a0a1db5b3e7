/*
 * Builds two sets of outlines from one polygon: walls, which block sight, and a slightly smaller
 * rim, which holds the bends and the nearest points. Callers check IsEmpty first and bring both
 * ends onto the island with Nearest before they call FindPath. That tries the straight line, then
 * lets Search go from corner to corner. Search keeps its costs in the shared corners, so two
 * searches on one island must not overlap.
 */
using NetTopologySuite.Algorithm;
using NetTopologySuite.Geometries;
using NetTopologySuite.Geometries.Utilities;

namespace Fernvale.Engine;

/// <summary>
/// One connected piece of flat ground. A string pulled taut across it bends only at corners that jut into it, so the search
/// runs over those corners and finds the shortest way outright.
/// </summary>
internal sealed class WalkIsland
{
    // Walkers stay on a rim this far inside the walls, so no line of sight ever just grazes one.
    private const double Margin = 0.002;
    private const float InLine = 1e-3f;

    private readonly Edge[] walls;
    private readonly Edge[] rim;
    private readonly Corner[] corners;

    public WalkIsland(Polygon shape)
    {
        walls = [.. Rings(shape).SelectMany(Edges)];
        var rings = Rings(GroundPlan.Grow(shape, -Margin)).ToList();
        rim = [.. rings.SelectMany(Edges)];
        corners = [.. rings.SelectMany(JuttingCorners)];
    }

    public bool IsEmpty => rim.Length == 0;

    public Vector2 Nearest(Vector2 point)
    {
        bool isInside = false;
        // Needs a rim that is not empty, which WalkRegion ensures by dropping empty islands.
        var nearest = rim[0].From;
        foreach (var (from, to) in rim)
        {
            var edge = to - from;
            // Counts the edges crossed by a ray towards greater x; an odd count means inside, and
            // holes count as well. A level edge fails the first test, so the division by edge.Y
            // never meets zero.
            if (from.Y > point.Y != to.Y > point.Y && point.X < from.X + edge.X * (point.Y - from.Y) / edge.Y)
                isInside = !isInside;

            var candidate = from + edge * Math.Clamp(Vector2.Dot(point - from, edge) / edge.LengthSquared(), 0, 1);
            if (Vector2.DistanceSquared(candidate, point) < Vector2.DistanceSquared(nearest, point))
                nearest = candidate;
        }

        return isInside ? point : nearest;
    }

    /// <summary>Adds the bends and the goal. Both ends must lie on the island.</summary>
    public void FindPath(Vector2 start, Vector2 goal, List<Vector2> path)
    {
        if (!CanSee(start, goal))
        {
            // Search returns the last bend and the links lead back to the start, so each goes in
            // at the front. The path must therefore come in empty.
            for (var corner = Search(start, goal); corner is not null; corner = corner.Previous)
                path.Insert(0, corner.Point);
        }

        path.Add(goal);
    }

    /// <summary>Every outline, wound so that the ground is on its left.</summary>
    private static IEnumerable<Vector2[]> Rings(Geometry shape) =>
        from polygon in PolygonExtracter.GetPolygons(shape).Cast<Polygon>()
        where !polygon.IsEmpty
        from ring in polygon.Holes.Prepend(polygon.Shell)
        let wound = Orientation.IsCCW(ring.Coordinates) == ReferenceEquals(ring, polygon.Shell) ? ring : ring.Reverse()
        select wound.Coordinates.Skip(1).Select(GroundPlan.ToVector).ToArray();

    private static IEnumerable<Edge> Edges(Vector2[] ring) =>
        ring.Select((point, i) => new Edge(point, ring[(i + 1) % ring.Length]));

    /// <summary>
    /// With the ground on the left, a positive cross product marks a corner that pokes into it. The
    /// corner (0,0) of a plain square has back (0,1) and ahead (1,0), which gives -1, so it is left
    /// out.
    /// </summary>
    private static IEnumerable<Corner> JuttingCorners(Vector2[] ring) => ring
        .Select((point, i) =>
            new Corner(point, ring[(i + ring.Length - 1) % ring.Length] - point, ring[(i + 1) % ring.Length] - point))
        .Where(corner => corner.Juts);

    /// <summary>A* from the start; gives the last bend before the goal.</summary>
    private Corner? Search(Vector2 start, Vector2 goal)
    {
        var open = new PriorityQueue<Corner, float>();
        foreach (var corner in corners)
        {
            (corner.Cost, corner.IsSettled) = (float.PositiveInfinity, false);
            // A corner right where the walk starts would be a bend of no length. The others in
            // sight begin the search with no previous corner, which ends the chain in FindPath.
            if (Vector2.Distance(start, corner.Point) > InLine && CanSee(start, corner.Point))
                Offer(corner, null, Vector2.Distance(start, corner.Point));
        }

        while (open.TryDequeue(out var corner, out _))
        {
            // The queue cannot lower a priority, so an improved corner is queued again and its
            // older entry is skipped here.
            if (corner.IsSettled)
                continue;
            // Its priority was already the full length through this corner, and the rest are
            // queued by lower bounds, so no other way can be shorter.
            if (CanSee(corner.Point, goal))
                return corner;

            corner.IsSettled = true;
            // Neighbours depend only on the walls, not on start or goal, so they are kept for
            // later searches.
            foreach (var next in corner.Neighbours ??= NeighboursOf(corner))
                Offer(next, corner, corner.Cost + Vector2.Distance(corner.Point, next.Point));
        }

        return null;

        void Offer(Corner corner, Corner? previous, float cost)
        {
            if (cost >= corner.Cost)
                return;

            (corner.Cost, corner.Previous) = (cost, previous);
            // The straight distance never exceeds the real one, which A* needs to find the
            // shortest way.
            open.Enqueue(corner, cost + Vector2.Distance(corner.Point, goal));
        }
    }

    /// <summary>
    /// A taut string only brushes past its bends, so pairs where the line would run into either
    /// corner are dropped before the costlier sight test.
    /// </summary>
    private Corner[] NeighboursOf(Corner corner) => Array.FindAll(corners, other =>
        other != corner && corner.IsTangentTo(other.Point) && other.IsTangentTo(corner.Point)
        && CanSee(corner.Point, other.Point));

    private bool CanSee(Vector2 a, Vector2 b)
    {
        var sight = b - a;
        foreach (var (from, to) in walls)
        {
            // Blocked when the wall's ends lie on different sides of the sight line and the
            // sight's ends on different sides of the wall. From (0,0) to (4,0), a wall from (2,-1)
            // to (2,1) passes both tests.
            if (Vector2.Cross(sight, from - a) > 0 != Vector2.Cross(sight, to - a) > 0
                && Vector2.Cross(to - from, a - from) > 0 != Vector2.Cross(to - from, b - from) > 0)
                return false;
        }

        return true;
    }

    private readonly record struct Edge(Vector2 From, Vector2 To);

    private sealed class Corner(Vector2 point, Vector2 back, Vector2 ahead)
    {
        public Vector2 Point => point;
        public bool Juts => Vector2.Cross(back, ahead) > 0;
        public Corner[]? Neighbours { get; set; }
        public Corner? Previous { get; set; }
        public float Cost { get; set; }
        public bool IsSettled { get; set; }

        /// <summary>Whether a line from there would pass this corner, not run into it.</summary>
        public bool IsTangentTo(Vector2 other)
        {
            var line = Vector2.Normalize(other - point);
            // With a line of unit length these are the distances of both neighbouring corners from
            // it. Both on one side, give or take InLine, means the line passes; 1 and -1 mean it
            // runs into the corner.
            float one = Vector2.Cross(line, back), two = Vector2.Cross(line, ahead);
            return Math.Min(one, two) > -InLine || Math.Max(one, two) < InLine;
        }
    }
}
