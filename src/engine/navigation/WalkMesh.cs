namespace Fernvale.Engine;

[Flags]
public enum AreaTypes
{
    None = 0,
    Walkable = 1,
    NotWalkable = 2,
    Jump = 4,
    Water = 8,
    Roof = 16,
}

/// <summary>
/// Where actors can walk: patches of ground with obstacles cut out. Outlines are authored as the camera sees them, in world
/// x and y, and the mesh works out their depth. Seen from straight above, a later patch replaces what it covers.
/// </summary>
public sealed class WalkMesh : Component
{
    /// <summary>Degrees by which the ground leans back from the screen. At 60 it is seen 2:1.</summary>
    public float tilt = 60;

    /// <summary>How far walkers keep from edges and obstacles.</summary>
    public float clearance = 0.1f;

    public List<GroundPatch> ground = [];
    public List<Obstacle> obstacles = [];

    // A scene that is loaded again brings the same ground, and planning it takes a good part of a frame: the last plan is
    // kept for a mesh that is described alike.
    private static Planned? lastPlanned;

    private Planned? planned;

    static WalkMesh() => Runtime.Resetting += () => lastPlanned = null;

    /// <summary>The mesh that was enabled last.</summary>
    public static WalkMesh? Current { get; private set; }

    // Agents look for the mesh from their own enable hooks.
    protected internal override int ExecutionOrder => -1000;

    private GroundPlan Plan => Ground.Plan;

    private Planned Ground => planned ??= Prepare();

    /// <summary>The nearest world point in the given areas, or null if there is none within reach.</summary>
    public Vector3? Nearest(Vector3 point, AreaTypes areas, float maxDistance = float.PositiveInfinity)
    {
        if (Region(areas).Nearest(Plan.Flatten(point)) is not { } flat)
            return null;

        var nearest = Plan.Lift(flat);
        return Vector3.Distance(nearest, point) <= maxDistance ? nearest : null;
    }

    /// <summary>
    /// Fills <paramref name="corners"/> with the shortest way, without its start. If the goal cannot be reached, the way ends
    /// as near to it as possible. False when the areas hold no ground at all.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, AreaTypes areas, List<Vector3> corners)
    {
        corners.Clear();
        foreach (var corner in Region(areas).FindPath(Plan.Flatten(from), Plan.Flatten(to)))
            corners.Add(Plan.Lift(corner));

        return corners.Count > 0;
    }

    /// <summary>The point on the ground straight above or below.</summary>
    internal Vector3 Settle(Vector3 point) => Plan.Lift(Plan.Flatten(point));

    protected override void OnEnable() => Current = this;

    protected override void OnDisable()
    {
        if (Current == this)
            Current = null;
    }

    private WalkRegion Region(AreaTypes areas)
    {
        var regions = Ground.Regions;
        if (!regions.TryGetValue(areas, out var region))
            regions[areas] = region = new WalkRegion(Plan.Shape(areas));

        return region;
    }

    private Planned Prepare()
    {
        Obstacle[] all = [.. obstacles, .. Node.GetAllInChildren<WalkObstacle>(includeInactive: true).Select(own => own.Footprint)];
        var described = GroundPlan.Describe(this, all);
        if (lastPlanned?.Description != described)
            lastPlanned = new Planned(described, new GroundPlan(this, all));
        return lastPlanned;
    }

    private sealed record Planned(string Description, GroundPlan Plan)
    {
        public Dictionary<AreaTypes, WalkRegion> Regions { get; } = [];
    }
}

public sealed class GroundPatch
{
    /// <summary>Corners as seen. A third number lifts that corner above the patch's height, for ramps and bridges.</summary>
    public List<Vector3> outline = [];

    public AreaTypes area = AreaTypes.Walkable;
    public float height;
}

/// <summary>A hole in the ground of every area: an outline, or a circle on the ground.</summary>
public sealed class Obstacle
{
    public List<Vector2> outline = [];
    public Vector2 at;
    public float radius;

    /// <summary>Of the ground it stands on.</summary>
    public float height;
}
