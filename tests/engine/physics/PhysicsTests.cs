/*
 * Checks ray casts, point queries and falling bodies against shapes whose hits can be worked out
 * by hand. Place puts a collider or body on a new node, after which the tests change its size,
 * transform or layer and query at once. No step is taken in between, so queries have to see the
 * current state. Only the body test lets time run. A RayHit compares collider, point, normal and
 * distance together, and a miss equals default.
 */
namespace Fernvale.Tests;

public sealed class PhysicsTests : EngineTest
{
    [Fact]
    public void RaysSeeThisFramesTransformsAndOnlyEnabledCollidersOfTheirMask()
    {
        var far = Place<CircleCollider>(0, 9);
        var near = Place<BoxCollider>(5, 3);
        // The box still stands aside at x = 5. The circle's lower edge is at 9 - 0.5 = 8.5, and
        // the distance is in units although the ray's direction has length 4.
        Assert.Equal(new RayHit(far, new(0, 8.5f), new(0, -1), 8.5f), Up(LayerMask.All));

        near.Node.LocalPosition = new Vector3(0, 3, 0);
        near.Node.LocalScale = new Vector3(2);
        near.Node.Layer = Layer.Named("Leaves");
        // Moved to x = 0 and doubled in size, the box reaches down to 3 - 1 = 2.
        Assert.Equal(new RayHit(near, new(0, 2), new(0, -1), 2), Up(LayerMask.All));
        // Hits come nearest first, although the far circle was created first.
        Assert.Equal([near, far], Physics.RaycastAll(Vector2.Zero, Vector2.UnitY, LayerMask.All).Select(hit => hit.Collider));
        Assert.Single(Physics.RaycastAll(Vector2.Zero, Vector2.UnitY, LayerMask.All, length: 8));
        Assert.Same(far, Up(Layer.Default).Collider);

        far.Enabled = false;
        Assert.Equal(default, Up(Layer.Default));
        Assert.Equal(default, Physics.Raycast(Vector2.Zero, Vector2.Zero, LayerMask.All));

        static RayHit Up(LayerMask mask) => Physics.Raycast(Vector2.Zero, new Vector2(0, 4), mask);
    }

    [Fact]
    public void ABouncingRayNeverSticksToASurfaceOrLeavesAClosedRoom()
    {
        // Four walls close a room from -5.5 to 5.5 across and from 34.5 to 45.5 up.
        foreach (var (x, y) in new[] { (-6f, 40f), (6, 40), (0, 34), (0, 46) })
            Place<BoxCollider>(x, y).size = x == 0 ? new Vector2(20, 1) : new Vector2(1, 20);
        Place<CircleCollider>(2, 42);
        var mirrored = Place<PolygonCollider>(-2, 42);
        mirrored.points = [new(-1, -1), new(1, -1), new(0, 1)];
        // Mirroring reverses the order in which the corners run round, and the normals must still
        // point outwards.
        mirrored.Node.LocalScale = new Vector3(-1, 1, 1);

        for (float angle = 0.013f; angle < 360; angle += 0.37f)
        {
            var hit = new RayHit(null, new Vector2(0.3f, 38), default, 0);
            var direction = Vector2.FromAngle(angle);
            for (int bounce = 0; bounce < 9; bounce++)
            {
                var next = Physics.Raycast(hit.Point, direction, LayerMask.All);
                // No collider means the ray escaped. All shapes here are convex, so a ray leaving
                // one cannot meet it next, and a repeat would mean it stuck.
                Assert.True(next.Collider is not null && next.Collider != hit.Collider, $"{angle}, bounce {bounce}");
                Assert.True(Vector2.Dot(direction, next.Normal) < 0);
                (hit, direction) = (next, Vector2.Reflect(direction, next.Normal));
            }
        }
    }

    [Fact]
    public void ARayMeetsAShapeItStartsInsideAtOnceButPassesTheSurfaceItStartsOn()
    {
        var box = Place<BoxCollider>(0, 0);
        box.size = new Vector2(4, 2);
        var ring = Place<CircleCollider>(0, 0);
        ring.radius = 0.5f;
        var hook = Place<PolygonCollider>(0, 6);
        hook.points = [new(-2, -1), new(2, -1), new(2, 1), new(1, 1), new(1, 0), new(-2, 0)];
        var right = Vector2.UnitX;

        // The start lies inside box and ring, both at distance 0, so either may be reported and
        // Parts leaves the collider out.
        Assert.Equal((Vector2.Zero, -right, 0f), Parts(Physics.Raycast(Vector2.Zero, right, LayerMask.All)));
        var both = Physics.RaycastAll(Vector2.Zero, right, LayerMask.All).Select(hit => (hit.Collider, hit.Distance));
        // Sorting by the comparison puts the box first, since false comes before true, and makes
        // the tied order certain.
        Assert.Equal([(box, 0f), (ring, 0f)], both.OrderBy(hit => hit.Collider != box));
        Assert.Equal(new RayHit(box, new(1, 0), -right, 0), Physics.Raycast(new Vector2(1, 0), right, LayerMask.All));
        var up = Vector2.UnitY;
        Assert.Equal(new RayHit(hook, new(0, 5.5f), -up, 0), Physics.Raycast(new(0, 5.5f), up, LayerMask.All));

        // From a surface a ray meets only what lies beyond it, even another side of the same shape.
        Assert.Equal(default, Physics.Raycast(new Vector2(2, 0), right, LayerMask.All));
        // Starts on the box's right side and heads inwards: the box is passed over and the ring is
        // met at 2 - 0.5 = 1.5.
        Assert.Equal(new RayHit(ring, new(0.5f, 0), right, 1.5f), Physics.Raycast(new Vector2(2, 0), -right, LayerMask.All));
        // Starts on top of the hook's low bar and meets its upright inner side at x = 1, having
        // risen by 0.5.
        var across = Physics.Raycast(new Vector2(0, 6), new Vector2(1, 0.5f), LayerMask.All);
        Assert.Same(hook, across.Collider);
        Assert.True(Vector2.Distance(new Vector2(1, 6.5f), across.Point) < 1e-4f && across.Normal == -right, $"{across}");

        static (Vector2, Vector2, float) Parts(RayHit hit) => (hit.Point, hit.Normal, hit.Distance);
    }

    [Fact]
    public void APointFindsTheFrontColliderThatReallyHoldsIt()
    {
        var back = Place<CircleCollider>(0, 0);
        back.radius = 2;
        // The lower z puts this shape in front of the circle.
        var notched = Place<PolygonCollider>(0, 0, z: -1);
        notched.points = [new(-1, -1), new(-1, 1), new(0, 0), new(1, 1), new(1, -1)];

        Assert.Same(notched, Physics.OverlapPoint(new Vector2(0, -0.5f)));
        // The point is in the notch, inside the polygon's bounds but not its outline, so the
        // circle behind is found.
        Assert.Same(back, Physics.OverlapPoint(new Vector2(0, 0.5f)));
        // Inside the circle's bounding square, but 2.12 from its centre, beyond the radius of 2.
        Assert.Null(Physics.OverlapPoint(new Vector2(1.5f, 1.5f)));
    }

    [Fact]
    public void ABodyFallsAlongItsArcUntilStopped()
    {
        var body = Place<Body>(0, 0);
        body.isFalling = true;
        body.AddImpulse(new Vector2(2, -5));
        Run(1);
        body.Stop();
        Run(1);
        // One second gives x = 2 and y = -5 - 9.81 / 2. The second one adds nothing after Stop.
        // The tolerance is tight enough to catch a step that uses only its first or last velocity,
        // which at 60 frames a second would miss by about 0.08.
        Assert.True(Vector2.Distance(new Vector2(2, -5 - 9.81f / 2), body.Node.Position.XY) < 1e-3f);
    }

    private static T Place<T>(float x, float y, float z = 0) where T : Component =>
        new Node("Shape") { LocalPosition = new Vector3(x, y, z) }.Add<T>();
}
