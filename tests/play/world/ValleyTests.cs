namespace Fernvale.Tests;

public sealed class ValleyTests
{
    private const string Overgrown = "Too overgrown to reach, for now.";

    [Fact]
    public void TheWalkMeshKeepsToTheLawnsAndPathsRoundTheTreesAndClimbsTheTerraceByItsSteps()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterWorld();
            var mesh = WalkMesh.Current!;
            Assert.NotNull(mesh.Nearest(Seen(0, 0), AreaTypes.Walkable, maxDistance: 0.01f));
            Assert.NotNull(mesh.Nearest(Seen(-9.5f, 0.5f), AreaTypes.Walkable, maxDistance: 0.01f));
            foreach (var (x, y) in new[] { (9f, -2f), (-1.8f, 4.65f), (-12.2f, 2.2f), (-4.2f, -4.6f) })
                Assert.Null(mesh.Nearest(Seen(x, y), AreaTypes.Walkable, maxDistance: 0.3f));
            Assert.NotNull(mesh.Nearest(Seen(9, -2), AreaTypes.Water, maxDistance: 0.01f));

            var top = mesh.Nearest(Seen(11, 10, height: 0.9f), AreaTypes.Walkable, maxDistance: 0.01f);
            Assert.NotNull(top);
            List<Vector3> path = [];
            Assert.True(mesh.FindPath(Seen(2, -1), top.Value, AreaTypes.Walkable, path));
            Assert.Equal(top.Value, path[^1], Tolerance);
            Assert.Contains(path, corner => Vector2.Distance(corner.XY, new Vector2(7, 8.3f)) < 1.6f);
        });
    }

    [Fact]
    public void EveryPartThatQuestsMendStartsNeglectedAndCanBeMended()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterWorld();
            InteractiveObjectManager.Instance.Load();
            foreach (var (part, neglected, mended) in Mends)
            {
                var thing = InteractiveObjectManager.Instance.Get(part);
                Assert.Equal(neglected, thing.CurrentState);
                Assert.True(thing.SetState(mended, InteractiveStatePlayType.None), part);
            }
        });
    }

    [Fact]
    public void ANeglectedPlaceSaysItIsOvergrownWhenTappedButNotDraggedAndStopsOnceMended()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterWorld();
            InteractiveObjectManager.Instance.Load();
            var garden = InteractiveObjectManager.Instance.Get("Garden");
            Assert.Equal("Weedy", garden.CurrentState);

            // The camera keeps still while the quest panel is open.
            game.CloseQuestPanel();
            CameraPanAndZoom.Instance.Point = new Vector2(-11.2f, 1.2f);
            game.Wait(0.5f);
            game.Drag(Screen.Size / 2, Screen.Size / 2 + new Vector2(60, 0));
            game.Wait(0.5f);
            Assert.False(game.SeesText(Overgrown));
            Assert.True(CameraPanAndZoom.Instance.Point.X < -11.4f);

            game.Tap(Screen.Size / 2);
            game.WaitUntil(() => game.SeesText(Overgrown), within: 2);

            garden.SetState("Planted", InteractiveStatePlayType.Animate);
            game.Wait(3);
            Assert.False(game.SeesText(Overgrown));
            game.Tap(Screen.Size / 2);
            game.Wait(0.5f);
            Assert.False(game.SeesText(Overgrown));
        });
    }

    private static readonly (string Part, string Neglected, string Mended)[] Mends =
    [
        ("Cottage", "Shabby", "Cosy"), ("Path", "Overgrown", "Cleared"), ("Garden", "Weedy", "Planted"), ("Pond", "Murky", "Clear"),
        ("Orchard", "Overgrown", "Tended"), ("Terrace", "Wild", "Tidy"), ("WoodsEdge", "Overgrown", "Cleared"),
        ("Fairground", "Overgrown", "Mown"), ("StatueSite", "Wild", "Paved"),
    ];

    private static readonly IEqualityComparer<Vector3> Tolerance =
        EqualityComparer<Vector3>.Create((a, b) => Vector3.Distance(a, b) < 0.01f, _ => 0);

    private static Vector3 Seen(float x, float y, float height = 0) =>
        new(x, y, 1.7320508f * y - 2 * height);
}
