/*
 * Lists the pictures of the valley, each with the steps that prepare a running game for it. Shots
 * only pairs names with delegates, and the work is done once a delegate is called with its game.
 * Every delegate goes through Look, which enters the world, sets the parts in Mends and ends in
 * Frame for the camera and HUD. Survey, Act and TapTheGarden add their own steps after that,
 * because they build on the framed view. StoryShots calls Frame too, so a change there alters both
 * sets.
 */
namespace Fernvale.Tools;

/// <summary>The valley's map: both halves from high above, neglected and mended, and its places from close by.</summary>
internal sealed class ValleyShots : IShotSource
{
    private const string Sheet = "valley";
    private const float HighAbove = 18;
    private const float Close = 5;
    private const float Near = 7.7f;
    /// <summary>
    /// Both the size of the Distance view and the limit in Frame above which the HUD goes: 15 is
    /// not above it and keeps the HUD, 18 loses it.
    /// </summary>
    private const float FarOut = 15;

    private static readonly Color WaterDot = Color.Parse("#1B6C86");

    /// <summary>Every part that quests mend, with its look before and after.</summary>
    private static readonly (string Part, string Neglected, string Mended)[] Mends =
    [
        ("Cottage", "Shabby", "Cosy"), ("Path", "Overgrown", "Cleared"), ("Garden", "Weedy", "Planted"), ("Pond", "Murky", "Clear"),
        ("Orchard", "Overgrown", "Tended"), ("Terrace", "Wild", "Tidy"), ("WoodsEdge", "Overgrown", "Cleared"),
        ("Fairground", "Overgrown", "Mown"), ("StatueSite", "Wild", "Paved"),
    ];

    /// <summary>
    /// Each name also names two shots, as in Pond and PondMended. Yard and Distance have no entry
    /// in Mends and are only points to look at.
    /// </summary>
    private static readonly (string Name, Vector2 Point, float Size)[] Places =
    [
        ("Cottage", new(-1.4f, 5.2f), Close), ("Yard", new(1, 0), Near), ("Distance", new(1, 1), FarOut), ("Garden", new(-11, 1.4f), Close),
        ("Pond", new(9, -2), Close), ("Orchard", new(-11.5f, 9.6f), Close), ("Terrace", new(10, 9.6f), Close),
        ("WoodsEdge", new(2.6f, 13.2f), Close), ("Fairground", new(-9.2f, -9.8f), Close), ("StatueSite", new(9.5f, -10), Close),
    ];

    public IEnumerable<Shot> Shots() =>
    [
        new(Sheet, "West", game => Look(game, new(-10, 2), HighAbove, mended: false)),
        new(Sheet, "East", game => Look(game, new(10, 2), HighAbove, mended: false)),
        new(Sheet, "WestMended", game => Look(game, new(-10, 2), HighAbove, mended: true)),
        new(Sheet, "EastMended", game => Look(game, new(10, 2), HighAbove, mended: true)),
        .. Places.Select(place => new Shot(Sheet, place.Name, game => Look(game, place.Point, place.Size, mended: false))),
        .. Places.Select(place => new Shot(Sheet, $"{place.Name}Mended", game => Look(game, place.Point, place.Size, mended: true))),
        new(Sheet, "WalkMeshWest", game => Survey(game, new(-10, 2))),
        new(Sheet, "WalkMeshEast", game => Survey(game, new(10, 2))),
        new(Sheet, "Company", game => Act(game, new(0.5f, 1), Near, "Chloe at -0.2 1.8 SE & Kit at 2.2 -0.6 SW", seconds: 1)),
        new(Sheet, "Climb", game => Act(game, new(8, 8), Close, "Chloe at 4 5.2 NE\nChloe walk 11 10.2 S", seconds: 3.2f)),
        new(Sheet, "Overgrown", TapTheGarden),
    ];

    // A dot on the ground at every point of a grid that lies on the walk mesh: white on the lawn and paths, teal on the water.
    private static void Survey(GameDriver game, Vector2 point)
    {
        const float step = 0.5f;
        // Look comes first because it enters the world that the walk mesh is then read from.
        Look(game, point, HighAbove, mended: true);
        var mesh = WalkMesh.Current!;
        var dots = new Node("Survey");
        for (var x = point.X - 10; x <= point.X + 10; x += step)
        {
            // With 20 units across and 36 up in steps of 0.5, this tries 41 by 73 points, ends
            // included.
            for (var y = -16f; y <= 20; y += step)
            {
                var (seen, ground) = (new Vector2(x, y), IsometricSettings.IsometricYToWorldZ(new Vector2(x, y)));
                // Nearest may answer with a point some way off, so it counts only when less than
                // 0.25 away on the flat map. Ground is tried before water and wins where both are
                // near.
                if (mesh.Nearest(ground, AreaTypes.Walkable) is { } on && Vector2.Distance(on.XY, seen) < step / 2)
                    Dot(dots, on, Color.White);
                else if (mesh.Nearest(ground, AreaTypes.Water, maxDistance: step / 4) is not null)
                    Dot(dots, ground, WaterDot);
            }
        }

        game.Step();
    }

    private static void Dot(Node dots, Vector3 at, Color color) =>
        new Node("Dot", dots) { Position = at, LocalScale = new Vector3(1.1f) }.Add<SpriteRenderer>(dot =>
            (dot.sprite, dot.color, dot.sortingLayer, dot.sortingOrder) = (Resources.FindSprite("Sparkle"), color, -1, 9));

    /// <summary>
    /// The tap hits the middle of the screen, so it reaches the garden only after Look has centred
    /// the camera there.
    /// </summary>
    private static void TapTheGarden(GameDriver game)
    {
        Look(game, new(-11, 1.5f), Near, mended: false);
        game.Tap(Screen.Size / 2);
        game.Wait(0.5f);
    }

    /// <summary>
    /// The camera is set before the script runs, so the point must suit the whole movement: Climb
    /// looks at 8, 8, between its 4 5.2 and 11 10.2.
    /// </summary>
    private static void Act(GameDriver game, Vector2 point, float size, string script, float seconds)
    {
        Look(game, point, size, mended: true);
        game.PlayScript(script);
        game.Wait(seconds);
    }

    /// <summary>
    /// Sets every part in either case, so the picture does not depend on the states the world was
    /// entered with.
    /// </summary>
    private static void Look(GameDriver game, Vector2 point, float size, bool mended)
    {
        game.EnterWorld();
        game.Wait(2);
        foreach (var (part, before, after) in Mends)
            InteractiveObjectManager.Instance.Get(part).SetState(mended ? after : before, InteractiveStatePlayType.None);
        Frame(game, point, size);
    }

    /// <summary>
    /// Puts away the to-do list and lets go of the camera, so that it can rise above its limits. The HUD is put away from high
    /// above, or always when asked.
    /// </summary>
    internal static void Frame(GameDriver game, Vector2 point, float size, bool hideHud = false)
    {
        game.PutAwayQuestPanel();
        var camera = CameraPanAndZoom.Instance;
        camera.Enabled = false;
        camera.SetPosition(point);
        camera.camera.Require<CameraAspectMatcher>().TargetOrthographicSize = size;
        // Only ever hides the HUD; a caller that needs it must turn it on again afterwards, as
        // StoryShots does for its choices.
        if (hideHud || size > FarOut)
            WorldHUDPanel.Current!.Node.Active = false;
        game.Wait(1.5f);
    }
}
