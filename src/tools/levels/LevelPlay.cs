namespace Fernvale.Tools;

/// <summary>
/// Plays levels in the real level scene, by pointer, without the game around them. Angles are in degrees from the right,
/// so 90 is straight up; columns and rows count from 0 as in a <see cref="LevelPicture"/>.
/// </summary>
public sealed class LevelPlay(GameDriver game)
{
    /// <summary>From the bubble to be shot, in world units: clear of the buttons, and on the screen at any angle.</summary>
    internal const float PointerDistance = 4.5f;

    /// <summary>The aim trails the pointer, and takes about this long to catch up.</summary>
    private const int AimFrames = 8;

    /// <summary>The shooter's own limit, in degrees from either side: it takes no flatter aim.</summary>
    internal const float FlattestAngle = 15;

    /// <summary>Degrees between one aim and the next when aims are swept to find a landing.</summary>
    internal const float SweepStep = 0.5f;

    /// <summary>How far past the point where a line meets a collider a point lies inside it, in world units.</summary>
    private const float JustInside = 0.02f;

    private bool isPressed;

    public GameDriver Game => game;

    /// <summary>Waits for it, since it comes with the first frame.</summary>
    public LevelLoader Loader => LevelLoader.Instance ?? game.WaitFor<LevelLoader>();

    public Level Level => Level.Instance;

    public Shooter Shooter => Level.shooter;

    /// <summary>The board as it stands, in the colours of the layout.</summary>
    public string Picture => LevelPicture.Write(Level.Bubbles);

    public bool IsWon => Level.LevelEnded && Level.GoalProgress.Value <= 0;

    /// <summary>
    /// Launches the game as <see cref="Boot"/> does, and plays a picture. See <see cref="Load(string, BubbleTypes[])"/>.
    /// </summary>
    public static void Run(string picture, Action<LevelPlay> play, params BubbleTypes[] deal) =>
        Run(fixture => play(fixture.Load(picture, deal)));

    /// <summary>A launch in which any number of levels can be loaded, one after another.</summary>
    public static void Run(Action<LevelPlay> play, int seed = 1)
    {
        using var profile = new Profile { Boot = Boot, Seed = seed };
        profile.Launch(game => play(new LevelPlay(game)));
    }

    /// <summary>
    /// For <see cref="Profile.Boot"/>: all bundles are at hand, and only the managers that a level needs are started.
    /// </summary>
    public static void Boot() => Boot(PackedContent.Find());

    /// <param name="packed">The folder of packed content to play.</param>
    public static void Boot(string packed)
    {
        Resources.Library = new ContentLibrary().MountEverything(packed);
        App.Start();
        Scenes.Source = new LevelOnlyScenes(Resources.Library);
    }

    /// <summary>A clear-all level of 30 moves.</summary>
    /// <param name="deal">The first bubbles to be shot. A colour is dealt only if it is on the board.</param>
    public LevelPlay Load(string picture, params BubbleTypes[] deal) =>
        Load(new LevelAsset { Name = "fixture", rows = picture, startingShooterBubbles = deal });

    /// <summary>Opens the level scene afresh, and waits for the first turn.</summary>
    public LevelPlay Load(LevelAsset asset)
    {
        Open(asset);
        Settle();
        return this;
    }

    /// <summary>
    /// Opens the level scene afresh. The intro has only just begun. The level is played from the list it belongs to: every
    /// win moves the player on, and a launch that has won enough games would otherwise play every level as one of the
    /// endgame, which shows no tutorial step.
    /// </summary>
    public void Open(LevelAsset asset)
    {
        Loader.LevelData = asset.levelNumber > Loader.MaxLevelNumber
            ? new(asset, LevelLoader.LevelListType.EndGame, LevelLoader.EndGameLevelPrefix)
            : new(asset, LevelLoader.LevelListType.Normal, LevelLoader.LevelPrefix);
        Loader.LevelAsset = asset;
        var loading = Scenes.Load("Level") ?? throw game.Failure("The game has no level scene.");
        game.WaitUntil(() => loading.IsDone && Level is { Phase: not Level.LevelPhase.NotLoaded });
    }

    /// <summary>Presses, or drags on, and holds.</summary>
    /// <returns>The cell on which the shot would land.</returns>
    /// <param name="frames">To let the aim catch up with the pointer.</param>
    public Hex? Aim(float degrees, int frames = AimFrames)
    {
        var from = Shooter.MainBubble?.Node.Position ?? throw game.Failure("There is no bubble to shoot.");
        var point = Level.camera.WorldToScreen(from + (Vector2.FromAngle(degrees) * PointerDistance).WithZ());
        if (isPressed)
            game.PointerMove(point);
        else
            game.PointerDown(point);

        isPressed = true;
        game.Step(frames);
        return Shooter.SelectedHex;
    }

    /// <summary>Sweeps the aim outward from the straight line to the cell until the shot would land on it.</summary>
    /// <returns>The angle of that aim.</returns>
    public float AimAt(int column, int row)
    {
        var cell = Hex.AtOffset(column, row);
        foreach (var angle in SweptAngles(cell))
        {
            if (Aim(angle) == cell)
                return angle;
        }
        throw game.Failure($"No aim lands on column {column} of row {row}:\n{Picture}");
    }

    /// <summary>
    /// Of the aims whose shot would land on the cell, and whose line meets the bubble in the other cell before anything else
    /// and turns there, the one whose line runs on farthest after the turn, where it shows best. The line shows one turn only,
    /// so an aim that meets a wall first never shows a bumper's.
    /// </summary>
    /// <returns>The angle of that aim.</returns>
    public float AimOff(int column, int row, int bumperColumn, int bumperRow)
    {
        var (cell, bumper) = (Hex.AtOffset(column, row), Hex.AtOffset(bumperColumn, bumperRow));
        var (best, farthest) = (0f, 0f);
        foreach (var angle in SweptAngles(cell))
        {
            if (Aim(angle) == cell && Shooter.AimingPath is [var from, var turn, var end] && Meets(from, turn, bumper)
                && Vector3.Distance(turn, end) is var after && after > farthest)
                (best, farthest) = (angle, after);
        }
        return farthest > 0
            ? best
            : throw game.Failure($"No aim lands on column {column} of row {row} off column {bumperColumn} of row {bumperRow}:\n{Picture}");
    }

    /// <summary>Every aim the shooter takes, from the straight line to the cell outward.</summary>
    private IEnumerable<float> SweptAngles(Hex cell)
    {
        var straight = (Level.bubbleTransform.ToWorld(cell.Position.WithZ()) - Shooter.TopRotaryPosition).XY.Angle;
        return Enumerable.Range(0, (int)(2 * 180 / SweepStep))
            .Select(i => straight + (i + 1) / 2 * SweepStep * (i % 2 == 0 ? 1 : -1))
            .Where(angle => angle is > FlattestAngle and < 180 - FlattestAngle);
    }

    /// <summary>Whether a line from one point that stops at the other meets the bubble in that cell there.</summary>
    private static bool Meets(Vector3 from, Vector3 at, Hex cell) =>
        Physics.OverlapPoint((at + (Vector3.Normalize(at - from) * JustInside)).XY)?.Get<Bubble>()?.Hex == cell;

    /// <summary>Lets go, which shoots if the aim allows it. The turn is not waited for.</summary>
    public void Release()
    {
        isPressed = false;
        game.PointerUp();
        game.Step(2);
    }

    /// <summary>Plays a whole turn.</summary>
    public void Shoot(float degrees)
    {
        Aim(degrees);
        Release();
        Settle();
    }

    /// <summary>Plays a whole turn.</summary>
    public void ShootAt(int column, int row)
    {
        AimAt(column, row);
        Release();
        Settle();
    }

    /// <summary>How many tutorial steps have been read and closed since the game began.</summary>
    public int StepsRead { get; private set; }

    /// <summary>Waits until the player may shoot, or the level has ended. A tutorial step on the way is read and closed.</summary>
    public void Settle()
    {
        while (true)
        {
            if (!game.TryWaitUntil(() => Level.LevelEnded || ShowsTutorialStep || (Level.PhaseInteractable && Shooter.Interactable.Value),
                GameDriver.DefaultPatience))
                throw game.Failure($"The turn never ends; the phase is {Level.Phase}:\n{Picture}");
            if (!ShowsTutorialStep)
                return;
            game.Tap(tutorialCloses.First(game.CanTap));
            game.WaitUntil(() => !game.Sees(TutorialStep));
            StepsRead++;
        }
    }

    /// <summary>
    /// Game seconds in which what follows a win must reach the claim: the goal's and the mascots' clips, the banner, every
    /// move left flown to the jar, and the claim panel's entrance. A long ending takes a third of this.
    /// </summary>
    public const float EndingPatience = 40;

    private const string ClaimButton = "LevelClaimPanel/Claim";

    /// <summary>Plays on after a win, through the steps that follow it, to the claim panel; claims, and waits until it has paid.</summary>
    public void Claim()
    {
        if (!game.TryWaitUntil(() => game.CanTap(ClaimButton), EndingPatience))
            throw game.Failure($"The win never reaches its claim; {Showing()}.");
        game.Tap(ClaimButton);
        if (!game.TryWaitUntil(() => Scenes.Find<LevelClaimPanel>() is not { isBeingPresented: true }
                && PlayerCurrency.Instance?.OwedWin is not { Any: true }, GameDriver.DefaultPatience))
            throw game.Failure($"The claim never pays the win; {Showing()}.");
    }

    private static string Showing() => Scenes.FindAll<Panel>().Where(panel => panel.isBeingPresented).Select(panel => panel.Node.Name)
        .ToList() is { Count: > 0 } shown ? $"{string.Join(", ", shown)} still up" : "no panel is up";

    private const string TutorialStep = "FTUStepPanel";

    /// <summary>What closes each layout of a tutorial step: a button under a clip or a still, or a tap on a spotlight.</summary>
    private static readonly string[] tutorialCloses =
        [$"{TutorialStep}/Standard/Window/Content/Okay", $"{TutorialStep}/Still/Window/Content/Okay", $"{TutorialStep}/Tip/Catcher"];

    /// <summary>
    /// Asked every frame of a wait, so a step's panel is looked for among the active nodes first: each way to close it is
    /// looked for in the whole tree.
    /// </summary>
    public bool ShowsTutorialStep => Scenes.Find<FTUStepPanel>() is not null && tutorialCloses.Any(game.CanTap);

    /// <summary>Fails unless the board is as pictured. A random colour in the picture stands for any.</summary>
    public void Expect(string picture)
    {
        var expected = LevelPicture.Read(picture);
        foreach (var wild in expected.Where(bubble => bubble.Type == BubbleTypes.RandomColor))
            wild.Type = Level[wild.Hex]?.Type is { } type && type.IsColor() ? type : wild.Type;

        if (LevelPicture.Write(expected) is var wanted && wanted != Picture)
            throw game.Failure($"The board should be\n{wanted}\nbut it is\n{Picture}");
    }
}
