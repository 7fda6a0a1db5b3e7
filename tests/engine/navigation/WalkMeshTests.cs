/*
 * Checks path finding over ground patches and obstacles, and an agent that walks the result. The
 * constructor gives every test a mesh with one walkable patch of 10 by 5 and no clearance, so
 * paths touch obstacle corners exactly. Outlines are written in flat coordinates, while queries
 * and results are world positions on the tilted ground, and Seen converts from the first to the
 * second. FindPath fills the shared path list, which AssertPath then compares corner by corner.
 */
namespace Fernvale.Tests;

public sealed class WalkMeshTests : EngineTest
{
    private readonly WalkMesh mesh;
    private readonly List<Vector3> path = [];

    public WalkMeshTests()
    {
        mesh = new Node("Ground").Add<WalkMesh>();
        mesh.clearance = 0;
        mesh.ground.Add(Patch(0, 0, 10, 5));
    }

    [Fact]
    public void APathBendsTautRoundTheNearerEndOfAnObstacle()
    {
        mesh.obstacles.Add(new Obstacle { outline = [new(4, 1), new(6, 1), new(6, 4), new(4, 4)] });
        Assert.True(mesh.FindPath(Seen(1, 3), Seen(9, 3), AreaTypes.Walkable, path));
        // From height 3 the obstacle's top at 4 is nearer than its bottom at 1, so the path bends
        // over the top. A path leaves out its start and ends with the goal.
        AssertPath(Seen(4, 4), Seen(6, 4), Seen(9, 3));
    }

    [Fact]
    public void WaterBarsTheWayUntilTheMaskAllowsIt()
    {
        // Laid over the middle of the walkable patch from edge to edge, so it replaces that
        // ground's area and leaves no way round.
        mesh.ground.Add(Patch(4, 0, 6, 5, AreaTypes.Water));
        mesh.FindPath(Seen(1, 3), Seen(9, 3), AreaTypes.Walkable, path);
        // With water barred the path still leads as near as it can get, to the shore at x = 4.
        AssertPath(Seen(4, 3));
        mesh.FindPath(Seen(1, 3), Seen(9, 3), AreaTypes.Walkable | AreaTypes.Water, path);
        AssertPath(Seen(9, 3));
        Assert.False(mesh.FindPath(Seen(1, 3), Seen(9, 3), AreaTypes.Roof, path));
        // Both shores are 1 unit from x = 5, just beyond the 0.9 allowed.
        Assert.Null(mesh.Nearest(Seen(5, 3), AreaTypes.Walkable, maxDistance: 0.9f));
    }

    [Fact]
    public void ANodeBelowTheMeshBringsItsOwnObstacleEvenWhileHidden()
    {
        // The node is inactive throughout, yet its obstacle must count. With radius 1 the nearest
        // free ground is out of reach of the 0.9 below.
        var tree = new Node("Tree", mesh.Node) { Position = Seen(5, 2.5f), Active = false };
        tree.Add<WalkObstacle>().radius = 1;
        Assert.Null(mesh.Nearest(Seen(5, 2.5f), AreaTypes.Walkable, maxDistance: 0.9f));
        Assert.True(mesh.FindPath(Seen(1, 2.5f), Seen(9, 2.5f), AreaTypes.Walkable, path));
        Assert.True(path.Count > 1);
        AssertNear(Seen(9, 2.5f), path[^1]);
    }

    [Fact]
    public void EachMeshPlansItsOwnGroundWhateverWasPlannedBefore()
    {
        // Makes the first mesh plan before the others exist, so that a plan wrongly shared between
        // meshes would show.
        Assert.NotNull(mesh.Nearest(Seen(5, 2.5f), AreaTypes.Walkable, maxDistance: 0.1f));

        WalkMesh Another(GroundPatch patch, float treeRadius = 0)
        {
            var another = new Node("Another").Add<WalkMesh>();
            (another.clearance, another.ground) = (0, [patch]);
            if (treeRadius > 0)
                new Node("Tree", another.Node) { Position = Seen(5, 2.5f) }.Add<WalkObstacle>().radius = treeRadius;
            return another;
        }

        Assert.NotNull(Another(Patch(0, 0, 10, 5)).Nearest(Seen(5, 2.5f), AreaTypes.Walkable, maxDistance: 0.1f));
        Assert.Null(Another(Patch(20, 0, 30, 5)).Nearest(Seen(5, 2.5f), AreaTypes.Walkable, maxDistance: 0.9f));
        Assert.Null(Another(Patch(0, 0, 10, 5), treeRadius: 1).Nearest(Seen(5, 2.5f), AreaTypes.Walkable, maxDistance: 0.9f));
        // The same ground as the mesh with the tree, asked after it: the tree must not carry over.
        Assert.NotNull(Another(Patch(0, 0, 10, 5)).Nearest(Seen(5, 2.5f), AreaTypes.Walkable, maxDistance: 0.1f));
    }

    [Fact]
    public void RaisedGroundIsWhereItIsDrawnButNearerToTheViewer()
    {
        mesh.ground.Add(new GroundPatch { outline = [new(20, 0, 0), new(24, 0, 2), new(24, 2, 2), new(20, 2, 0)], height = 1 });
        // At x = 22 the slope has risen by 1, half of its 2, on top of the height of 1. Each of
        // these 2 units of lift brings the point 2 nearer in z and leaves it in place on the
        // screen, hence 4.
        var halfwayUp = Seen(22, 1) - new Vector3(0, 0, 4);
        // The query is moved one unit along the normal of the flat ground, and Nearest must bring
        // it straight back.
        AssertNear(halfwayUp, mesh.Nearest(halfwayUp + new Vector3(0, 0.866f, -0.5f), AreaTypes.Walkable)!.Value);
    }

    [Fact]
    public void AnAgentLedByItsOwnerArrivesExactlyAndStaysOnTheMeshThroughAWood()
    {
        var rng = new Rng(3);
        mesh.clearance = 0.1f;
        for (int i = 0; i < 40; i++)
            mesh.obstacles.Add(new Obstacle { at = new Vector2(rng.Range(0f, 10), rng.Range(0f, 5)), radius = 0.3f });
        var stage = new Node("Stage") { LocalEuler = new Vector3(-30, 0, 0) };
        var agent = new Node("Chloe", stage).Add<WalkAgent>();
        agent.Node.Position = mesh.Nearest(Seen(5, 2), AreaTypes.Walkable)!.Value;

        for (int walk = 0; walk < 20; walk++)
        {
            // Goals may lie up to one unit outside the ground. The agent settles on a reachable
            // point, so arrival is judged by its Destination and not by the point asked for.
            Assert.True(agent.SetDestination(Seen(rng.Range(-1f, 11), rng.Range(-1f, 6))));
            var destination = agent.Destination;
            for (int frame = 0; agent.RemainingDistance > 0; frame++)
            {
                Lead(agent, stride: 0.05f);
                // The frame limit turns an agent that never arrives into a failure instead of an
                // endless loop.
                Assert.True(frame < 1000 && mesh.Nearest(agent.Node.Position, AreaTypes.Walkable, 0.01f) is not null);
            }

            AssertNear(destination, agent.Node.Position);
        }
    }

    /// <summary>
    /// Moves the agent by one frame as an owner would that places the node itself. Before the last
    /// leg the agent advances at its own speed and the node takes its NextPosition. On the last leg
    /// the speed is 0 and the node goes to the point sampled one stride ahead, so it cannot
    /// overshoot. Writing NextPosition back keeps agent and node together before the step.
    /// </summary>
    private static void Lead(WalkAgent agent, float stride)
    {
        bool isLastLeg = agent.SteeringTarget == agent.Destination;
        agent.TrySample(stride, out var sample);
        agent.Speed = isLastLeg ? 0 : stride / FrameTime;
        agent.Node.Position = isLastLeg ? sample : agent.NextPosition;
        agent.NextPosition = agent.Node.Position;
        Step();
    }

    private static GroundPatch Patch(float left, float bottom, float right, float top, AreaTypes area = AreaTypes.Walkable) =>
        new() { outline = [new(left, bottom, 0), new(right, bottom, 0), new(right, top, 0), new(left, top, 0)], area = area };

    /// <summary>
    /// The ground leans away from the viewer: each unit up the screen also goes √3 deeper, which
    /// makes 2 units along the ground.
    /// </summary>
    private static Vector3 Seen(float x, float y) => new(x, y, y * MathF.Sqrt(3));

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"Expected {expected}, got {actual}.");

    private void AssertPath(params Vector3[] expected)
    {
        // Zip stops at the shorter sequence, so the lengths have to be compared first.
        Assert.Equal(expected.Length, path.Count);
        foreach (var (wanted, corner) in expected.Zip(path))
            AssertNear(wanted, corner);
    }
}
