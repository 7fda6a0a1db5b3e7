/*
 * Pictures the actors and the mascots on a bare stage of their own. Stage hides what the scene
 * holds and adds a camera, Place or an instantiated prefab fills the cells of a grid that Cell
 * lays out, and a step or a short wait then brings the poses to the frame that is taken. Every
 * name gives two shots, one with its views and one with its moves.
 */
namespace Fernvale.Tools;

/// <summary>Every actor from all eight sides, and in every animation.</summary>
internal sealed class CastShots : IShotSource
{
    private const string Sheet = "cast";
    private const float Meadow = 9.6f;

    private static readonly string[] Names = ["Chloe", "Kit", "Dazez", "Clover", "Pip", "Barnaby", "Willow"];

    private static readonly string[] MascotStates =
        ["Idle", "Warning", "StartOfRound", "Missed", "Celebrate", "Win", "Collect", "CoinsCollected"];

    /// <summary>
    /// Thirty animations fill the grid of five columns and six rows in Moves exactly; one more
    /// needs another row there, and a larger Meadow to keep it in view.
    /// </summary>
    private static readonly string[] Animations =
    [
        "Walk", "Talk", "Joy", "Sorrow", "Wave", "Surprise", "Laugh", "Think", "Cross", "Scared", "Shrug", "Point", "Dance", "Sniff",
        "Howl", "Sit", "Perch", "Sleep", "Work", "Pull", "Hammer", "Water", "Dig", "Sweep", "Scrub", "Snip", "Hold", "Eat", "Drink",
        "Read",
    ];

    public IEnumerable<Shot> Shots() =>
    [
        new(Sheet, "Together", Together),
        new(Sheet, "Mascots", Mascots),
        .. Names.Select(name => new Shot(Sheet, $"{name}Views", game => Views(game, name))),
        .. Names.Select(name => new Shot(Sheet, $"{name}Moves", game => Moves(game, name))),
    ];

    private static void Together(GameDriver game)
    {
        var stage = Stage(game, 5);
        // The column decides which way an actor faces, so those in one column look the same way.
        foreach (var (index, name) in Names.Index())
            Place(stage, name, Cell(index, 3, 1.85f, 3), index % 3 == 0 ? Direction.SE : index % 3 == 1 ? Direction.S : Direction.SW);

        // The seven names take cells 0 to 6, which leaves the last two of the nine for Kit in
        // other parts.
        Dress(Place(stage, "Kit", Cell(7, 3, 1.85f, 3), Direction.S), "KitMuddyParts");
        Dress(Place(stage, "Kit", Cell(8, 3, 1.85f, 3), Direction.SW), "KitKerchiefParts");
        game.Step();
    }

    // Drawn from further off than the rest, so that a row that jumps keeps clear of the row above.
    private static void Mascots(GameDriver game)
    {
        var stage = Stage(game, 11.5f);
        foreach (var (index, state) in MascotStates.Index())
        {
            var mascots = Resources.Load<Node>("LevelMascots")!.Instantiate(stage);
            mascots.LocalPosition = Cell(index, 2, 5, 5.6f, rows: 4).WithZ();
            foreach (var animator in mascots.GetAllInChildren<Animator>())
            {
                animator.SetBool("Warning", state == "Warning");
                animator.Play(state, layer: 1);
            }
        }

        game.Wait(0.28f);
    }

    private static void Views(GameDriver game, string name)
    {
        var stage = Stage(game, 5);
        // The number of a direction is also its cell, so the order of the enum is the order in the
        // picture.
        foreach (var direction in Enum.GetValues<Direction>())
            Place(stage, name, Cell((int)direction, 3, 1.85f, 3), direction);
        game.Step();
    }


    private static void Moves(GameDriver game, string name)
    {
        var stage = Stage(game, Meadow);
        Resources.Load<Node>("Cast")!.Find("Props")!.Instantiate(stage);
        foreach (var (index, animation) in Animations.Index())
        {
            var actor = Place(stage, name, Cell(index, 5, 2.1f, 3.1f, rows: 6), index % 2 == 0 ? Direction.SE : Direction.SW);
            actor.Require<ActorAnimator>().PlayAnimation(animation, ActorAnimator.Endless, 0);
        }

        game.Wait(0.55f);
    }

    /// <summary>
    /// Columns are centred on x = 0, and rows go down from the top. With three columns of 1.85 and
    /// three rows of 3, index 7 is column 1 of row 2, at x = 0 and y = (1.5 - 0.9 - 2) * 3 = -4.2,
    /// just inside a half height of 5.
    /// </summary>
    private static Vector2 Cell(int index, int columns, float width, float height, int rows = 3) =>
        new((index % columns - (columns - 1) / 2f) * width, (rows / 2f - 0.9f - index / columns) * height);

    private static Node Stage(GameDriver game, float halfHeight)
    {
        // No frame has run when a play begins, so one runs before the scene's roots are hidden.
        // The camera and the stage are made after that, or they would be hidden too.
        game.Step();
        foreach (var root in Scenes.Active.Roots.ToList())
            root.Active = false;

        new Node("Camera").Add<Camera>(camera => (camera.orthographicSize, camera.background) = (halfHeight, Color.Parse("#9AD65C")));
        return new Node("Stage");
    }

    private static Node Place(Node stage, string name, Vector2 point, Direction direction)
    {
        // Takes the first child whose name ends with the given one, and throws if there is none.
        var actor = Resources.Load<Node>("Cast")!.Children.First(child => child.Name.EndsWith(name, StringComparison.Ordinal))
            .Instantiate(stage);
        (actor.LocalPosition, actor.LocalEuler) = (point.WithZ(), new Vector3(0, Directions.ToAngle(direction), 0));
        actor.Active = true;
        return actor;
    }

    private static void Dress(Node actor, string parts) => actor.GetInChildren<Puppet>()!.parts = Resources.Load<PartSet>(parts)!;
}
