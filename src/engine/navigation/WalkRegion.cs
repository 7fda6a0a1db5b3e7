/*
 * Makes one island of each polygon in the shape and answers both queries through NearestIsland.
 * FindPath picks the island by the start and then moves the goal onto that same island, so a goal
 * across a gap becomes the closest point on this side.
 */
using NetTopologySuite.Geometries;
using NetTopologySuite.Geometries.Utilities;

namespace Fernvale.Engine;

/// <summary>The flat ground open to one set of areas, as islands that no path leaves.</summary>
internal sealed class WalkRegion(Geometry shape)
{
    private readonly WalkIsland[] islands =
    [
        .. PolygonExtracter.GetPolygons(shape).Cast<Polygon>().Select(polygon => new WalkIsland(polygon)).Where(i => !i.IsEmpty),
    ];

    private readonly List<Vector2> path = [];

    public Vector2? Nearest(Vector2 point) => NearestIsland(point)?.Point;

    /// <summary>The list is reused by the next search.</summary>
    public List<Vector2> FindPath(Vector2 from, Vector2 to)
    {
        path.Clear();
        // Without islands the match fails and the list stays empty, which WalkMesh.FindPath
        // reports as false.
        if (NearestIsland(from) is var (island, start))
            island.FindPath(start, island.Nearest(to), path);

        return path;
    }

    private (WalkIsland Island, Vector2 Point)? NearestIsland(Vector2 point)
    {
        (WalkIsland Island, Vector2 Point)? best = null;
        foreach (var island in islands)
        {
            var nearest = island.Nearest(point);
            // A point inside an island is its own nearest point, at distance 0; on a tie the
            // earlier island stays.
            if (best is null || Vector2.DistanceSquared(nearest, point) < Vector2.DistanceSquared(best.Value.Point, point))
                best = (island, nearest);
        }

        return best;
    }
}
