namespace Fernvale.Tools;

/// <summary>
/// The clips that the game shows: one for each boost, played in its shop, one for each booster, and one for each standard
/// tutorial step of a level, named like the step. Raise <see cref="Version"/> when a script changes.
/// </summary>
internal static class ClipScenes
{
    public const int Version = 11;

    private const string Board = """
        K K Y Y B B G G P P K
         Y Y B B G G P P K K
        B B G G P P K K Y Y B
         G G P P K K Y Y B B
        P P K K Y Y B B G G P
         K K Y Y B B G G P P
        Y Y B B G G P P K K Y
         B B G G P P K K Y Y
        G G P P K K Y Y B B G
         P P K K Y Y B B G G
        """;

    /// <summary>
    /// The bomb's level buries its bombs, so that no two shots of the level reach one. Here they hang at the bottom, each over a
    /// gap that a shot can fill: the first shot only touches its bomb, the second also makes a match beside the other.
    /// </summary>
    private const string BombBoard = """
        B B G G G B G G G B B
         B B B B B B B B B B
        B B G G G B G G G B B
         B G Y Y G G Y Y G B
        B G Y Y Y G Y Y Y G B
         B G Y Y G G Y Y G B
        B G Y bo Y G Y bo Y G B
         . G . . P P . . G .
        """;

    /// <summary>The row under the bombs, with a gap below each.</summary>
    private const int BombGapRow = 7;

    // In the bumpers' own levels the first shots never meet a bumper. On these boards each hangs at the bottom with a side
    // open to the launcher and room beyond it, so that the aim line bends at the bumper and the shot flies on to a group.

    /// <summary>
    /// The round bumper hangs from a green stem alone: the first shot glances off it into the yellow on the left, the second
    /// pops the stem and drops it.
    /// </summary>
    private const string RoundBumperBoard = """
        B   B   B   B   G   G   G   B   B   B   B
          B   B   B   G   G   G   G   B   B   B
        P   P   P   B   G   G   G   B   P   P   P
          P   P   P   B   G   G   B   P   P   P
        Y   Y   P   P   B   G   B   P   P   Y   Y
          Y   Y   .   .   G   .   .   .   Y   Y
        Y   Y   .   .   .   G   .   .   .   Y   Y
          .   .   .   .   G   .   .   .   .   .
        .   .   .   .   .   G   .   .   .   .   .
          .   .   .   .   ()  .   .   .   .   .
        """;

    /// <summary>
    /// A slope faces the launcher only from a corner by the wall, and turns a shot by a third of a right angle at most. Each
    /// triangle hangs from the yellow pair above it on the wall's side, which the shot off its slope joins, so it falls too.
    /// </summary>
    private const string TriangleBumperBoard = """
        G   G   G   B   B   B   B   B   G   G   G
          G   G   B   B   P   P   B   B   G   G
        K   G   B   B   P   P   P   B   B   G   K
          K   B   B   P   P   P   P   B   B   K
        K   K   B   B   P   P   P   B   B   K   K
          K   .   B   B   B   B   B   B   .   K
        K   .   .   .   .   .   .   .   .   .   K
          Y   .   .   .   .   .   .   .   .   Y
        Y   .   .   .   .   .   .   .   .   .   Y
          /\  .   .   .   .   .   .   .   .   /\
        """;

    /// <summary>
    /// The yellow hangs over a shelf of stone, which keeps most straight shots from it; the square's flat side sends a shot up
    /// into it from the right, as a wall would.
    /// </summary>
    private const string SquareBumperBoard = """
        B   B   B   G   G   G   G   G   B   B   B
          B   B   G   G   G   G   G   G   B   B
        P   P   G   G   Y   Y   Y   G   G   P   P
          P   P   G   Y   Y   Y   Y   G   P   P
        P   P   G   Y   Y   Y   .   .   .   P   P
          P   #   #   #   #   .   .   .   P   P
        K   K   .   .   .   .   .   .   .   K   K
          K   K   .   .   .   .   .   .   K   K
        K   K   .   .   .   .   .   .   .   K   K
          K   .   .   .   .   .   .   .   []  K
        """;

    /// <summary>The row of the bumpers on their boards.</summary>
    private const int BumperRow = 9;

    /// <summary>When the first aim of a tutorial clip is held, just before its shot.</summary>
    private const float FirstAimHeld = 1.6f;

    /// <summary>
    /// The stretch that a level's tutorial clip films: the board's lower rows, where its special bubbles and the shots' landing
    /// spots are, and the upper reach of the aim. Leaving out the shooter lets the panels show the bubbles half as large again.
    /// </summary>
    private const int LevelBoardTop = 220, LevelBoardHeight = 360;

    /// <summary>The step that teaches dragging to aim, which films the shooter with the rows, square, as the boosts' clips do.</summary>
    private const string AimingStep = "FirstShotTutorial";

    /// <summary>The empty row below the board, where shots land.</summary>
    private const int FreeRow = 10;

    public static IReadOnlyList<ClipScene> All { get; } =
    [
        Boost(BoostType.Line, degrees: 84),
        Boost(BoostType.Pyramid, degrees: 96),
        Boost(BoostType.Ultra, degrees: 88),
        Boost(BoostType.Beam, degrees: 70),
        new("ExtraRotarySlotTutorial", Board, take =>
        {
            take.Film(0.8f);
            take.ShootAt(4, FreeRow);
            take.SkipToTurn();
            take.Film(1.2f);
        })
        { Booster = PreGameBoosterType.ExtraRotarySlot, Deal = [BubbleTypes.Yellow, BubbleTypes.Blue, BubbleTypes.Green] },
        new("SuperPowerTutorial", Board, take =>
        {
            PowerMeter.Instance!.AddDelayedFill(1, 0.2f);
            take.Film(1);
            take.ShootAt(4, FreeRow);
            take.Film(2);
        })
        { Booster = PreGameBoosterType.SuperPower, Deal = [BubbleTypes.Yellow] },
        new("BoostDeluxeTutorial", Board, take =>
        {
            take.Film(1);
            take.Shoot(80);
            take.Film(1.8f);
        })
        { Booster = PreGameBoosterType.BoostDeluxe },
        Step("BombTutorial", BombBoard, 7, [BubbleTypes.Blue, BubbleTypes.Yellow],
            take => take.ShootAt(3, BombGapRow), take => take.ShootAt(6, BombGapRow)),
        Step("BumperTutorial", RoundBumperBoard, 105, [BubbleTypes.Yellow, BubbleTypes.Green],
            take => take.ShootAt(1, 7, off: (4, BumperRow)), take => take.ShootAt(5, BumperRow)),
        Step("TriangleBumperTutorial", TriangleBumperBoard, 438, [BubbleTypes.Yellow, BubbleTypes.Yellow],
            take => take.ShootAt(9, BumperRow - 1, off: (9, BumperRow)), take => take.ShootAt(1, BumperRow - 1, off: (0, BumperRow))),
        Step("SquareBumperTutorial", SquareBumperBoard, 450, [BubbleTypes.Yellow], take =>
        {
            take.ShootAt(5, 5, off: (8, BumperRow));
            take.Film(0.6f);
        }),
    ];

    /// <summary>
    /// A level tutorial step scripted on a board of its own, filmed as the lesson level's own clip is: a moment before the
    /// first shot, each later shot once the turn before it is over, and a while after each to see what it does.
    /// </summary>
    /// <param name="number">The lesson's level, for what its number turns on or off.</param>
    private static ClipScene Step(string step, string board, int number, BubbleTypes[] deal, params Action<ClipTake>[] shots) =>
        new(step, board, take =>
        {
            take.Film(0.6f);
            foreach (var (index, shot) in shots.Index())
            {
                if (index > 0)
                {
                    take.SkipToTurn();
                    take.Film(0.3f);
                }

                shot(take);
                take.Film(index == shots.Length - 1 ? 1.8f : 1.2f);
            }
        })
        {
            Deal = deal,
            LevelNumber = number,
            StillSeconds = FirstAimHeld,
            FilmedTop = LevelBoardTop,
            FilmedHeight = LevelBoardHeight,
        };

    /// <summary>
    /// The level that brings in what a tutorial step explains, played by the level bot for two shots. Its board stands higher
    /// than the shooter's few rows, so the stretch starts higher too, with the goal's pieces in it.
    /// </summary>
    public static ClipScene Tutorial(string step, string level) => new(step, "", take =>
    {
        var bot = new LevelBot(take.Play, seed: 1);
        take.Film(0.6f);
        if (take.CanShoot)
            take.Shoot(bot.ChooseAim());
        take.SkipToTurn();
        if (take.CanShoot)
        {
            take.Film(0.3f);
            take.Shoot(bot.ChooseAim());
        }
        take.Film(1.4f);
    })
    {
        Level = level,
        StillSeconds = FirstAimHeld,
        FilmedTop = LevelBoardTop,
        FilmedHeight = step == AimingStep ? ClipTake.ScreenWidth : LevelBoardHeight,
    };

    /// <summary>A press of the boost's button in the HUD, an aim with the boost and the shot.</summary>
    /// <param name="degrees">A boost goes through what it meets, so it is aimed by angle and not at a cell.</param>
    private static ClipScene Boost(BoostType type, float degrees) => new($"{type}BoostClip", Board, take =>
    {
        take.Film(0.5f);
        take.Tap($"LevelHUDPanel/Bottom/Boosts/{type}");
        take.Film(0.5f);
        take.Shoot(degrees);
        take.Film(1.6f);
    });
}
