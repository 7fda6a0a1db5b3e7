using Quillhaven.Audio;

namespace Fernvale;

/// <summary>The running puzzle: it loads a layout onto the board and takes it through its turns until it ends.</summary>
public class Level : LevelBoard
{
    private const float MusicFade = 0.75f;
    private const string Ambience = "ENV_PuzzleArea";
    private const int LowMemoryMegabytes = 1600;
    private const float JamSpreadDelay = 0.3f;

    public QHAudioClipLoop? music;
    public required Shooter shooter;

    /// <summary>Unhidden when the intro starts.</summary>
    public BetterButton? shooterButton, powerBubbleButton;

    /// <summary>Moved to the leftmost cell of the top row, so it belongs beside the bubbles.</summary>
    public Node? topClouds;

    public required Camera camera;
    public Camera? uiCamera;
    public required Scroller scroller;
    public LevelEventEffects? textEvents;
    public ParticleEffect? levelCompleteParticle;
    public Node? DebugLevelNumber;

    /// <summary>Where the fox and the sunflower go when they come from a bundle.</summary>
    public Node? characterSpriteParent;

    public Node? ChloeObject, KitObject, SunflowerObject;

    /// <summary>In the order in which they are offered; the last one that the level qualifies for repeats.</summary>
    public List<ContinueAsset> continues = [];

    /// <summary>The types that a reward or a piñata may put on the board.</summary>
    public BubbleTypes[] positiveBubbles = [];

    /// <summary>Added to every luck exponent.</summary>
    public float weightAddition;

    private readonly BubbleAsset fakeBubble = new();

    public Level() =>
        (Handlers, Placement, Outcome) = (new LevelHandlers(this), new SpawnPlacement(this), new LevelOutcome(this));

    /// <param name="movesLeft">The shooter's, after the turn.</param>
    public delegate void NormalEvent(int movesLeft);

    public event NormalEvent? OnAfterTurn;

    public enum LevelPhase
    {
        NotLoaded,
        Intro,

        /// <summary>The goal may move.</summary>
        Traverse,

        /// <summary>Waiting for the work that must be done before the next turn.</summary>
        BeforeBeforeTurn,

        BeforeTurn,
        Turn,
        AfterTurn,
        End,
    }

    /// <summary>Null outside the level scene. It is typed as present because most callers are inside it.</summary>
    public static Level Instance { get; private set; } = null!;

    public LevelHandlers Handlers { get; }

    /// <summary>Random cells for whatever flies or is spawned.</summary>
    public SpawnPlacement Placement { get; }

    /// <summary>Winning, failing, continuing, losing, retrying and quitting.</summary>
    public LevelOutcome Outcome { get; }

    public Handler OnWin { get; } = new();

    /// <summary>The moves have run out. The player may still continue.</summary>
    public Handler OnFail { get; } = new();

    public Handler OnContinue { get; } = new();

    public Handler OnLose { get; } = new();

    /// <summary>Null until a layout is loaded, as is <see cref="Goal"/>.</summary>
    public LevelAsset LevelAsset { get; private set; } = null!;

    public Goal Goal { get; private set; } = null!;

    public LevelTutorials? Tutorials { get; private set; }

    public Observable<LevelGoalType> GoalType { get; } = new(LevelGoalType.PopAll);

    /// <summary>What is left to do; the level is won at 0.</summary>
    public Observable<int> GoalProgress { get; } = new();

    public Observable<int> Score { get; } = new();

    /// <summary>Whether it is the player's turn, and no aim is being shown.</summary>
    public Observable<bool> Interactable { get; } = new(true);

    /// <summary>Counts over the layout as it was written. It also knows how its colours are shown in this play.</summary>
    public LevelCounts LevelAssetCounts { get; } = new();

    /// <summary>Those of the layout during the intro, when the board is still filling up, and then those of the board.</summary>
    public LevelCounts Counts => Phase == LevelPhase.Intro ? LevelAssetCounts : LiveCounts;

    public LevelPhase Phase { get; internal set; }

    public int MovesMade { get; private set; }

    /// <summary>Collected in this play.</summary>
    public int EasterEggs { get; set; }

    /// <summary>The scene began with the last of the normal levels.</summary>
    public bool FinalLevelOverride { get; private set; }

    public bool FirstTurn => MovesMade <= 0;

    public bool LevelEnded => Phase == LevelPhase.End;

    public bool LevelEditorFinished => Phase == LevelPhase.NotLoaded;

    public bool PhaseInteractable => Phase == LevelPhase.NotLoaded || (Phase == LevelPhase.Turn && !Running);

    public bool InteractableAndRoutinesFinished => Interactable.Value && !RoutinesRunning;

    public int CurrentLevelFailedAttempts =>
        LevelLoader.Instance is { LevelAsset: not null } loader ? loader.CurrentLevelFailedAttempts : 0;

    // The shooter and the power meter need their level by the time they start.
    protected override int ExecutionOrder => -10;

    /// <summary>A blank bubble that belongs to this level, and is not on its board yet.</summary>
    /// <param name="parent">The board, without it.</param>
    public Bubble CreateBubble(Node? parent = null)
    {
        var bubble = InstanceManager.BubblePool.Instantiate<Bubble>(parent ?? bubbleTransform)
            ?? throw new InvalidOperationException("The bubble pool has no template with a Bubble on it.");
        bubble.Level = this;
        return bubble;
    }

    /// <summary>A record that stands for an empty cell. It is the same one every time.</summary>
    public IBubble GetFakeBubble(Hex hex)
    {
        fakeBubble.Hex = hex;
        return fakeBubble;
    }

    /// <summary>Loads the level that the player is at. A challenge level costs a challenge life.</summary>
    public void LoadLevel()
    {
        var challenge = LevelOutcome.Challenge;
        if ((challenge is null ? LevelLoader.Instance?.LevelAsset : challenge.GetCurrentLevelAsset()) is not { } asset)
        {
            Phase = LevelPhase.NotLoaded;
            Outcome.LeaveMissingLevel();
            return;
        }

        challenge?.LoseLife();
        if (LevelEditor.instances.Count == 0)
            LoadLevel(asset);
    }

    public void LoadLevel(LevelAsset asset)
    {
        LevelAsset = asset;
        BeforeLevelLoad();
        SetGoalType(asset.goalType);
        Clear();
        foreach (var record in asset.BubbleAssets)
            InternalAdd(record);
        ActualTopRow = TopRow;
        AfterLevelLoad();
    }

    public void SetGoalType(LevelGoalType type)
    {
        GoalType.Value = type;
        if (Goal.Exists())
            Handlers.Detach(Goal.Node);
        Goal = InstanceManager.GetGoalTemplate(type).Instantiate(screenTransform);
        Handlers.Attach(Goal.Node);
    }

    /// <summary>Places a bubble of the layout.</summary>
    public Bubble InternalAdd(IBubble record)
    {
        var bubble = CreateBubble();
        bubble.CopyFrom(record);
        InternalAdd(bubble, touched: false, added: false);
        return bubble;
    }

    protected override void OnCreate()
    {
        if (GetType() == typeof(Level))
            Instance = this;

        base.OnCreate();
        Input.MultiTouchEnabled = false;
        Tutorials = Get<LevelTutorials>();
        if (LevelLoader.Instance is not { } loader)
            return;

        FinalLevelOverride = loader.LevelNumber == loader.MaxLevelNumber;
        if (loader.LevelAsset is not null)
            SetUpCharacters();
    }

    protected override void OnStart()
    {
        Handlers.AttachParent();
        QHAudioManager.Instance?.PlayMusic(music, MusicFade);
        QHAudioManager.Instance?.PlayCompoundSoundEvent(Ambience);
        Initialise();
    }

    protected override void OnLateUpdate()
    {
        if (DidAddOrRemove && Phase != LevelPhase.NotLoaded)
            SettleBoard();
        if (Running || BeforeNextTurnRunning)
            AdvancePhase();

        Interactable.Value = PhaseInteractable && shooter.NotAiming.Value;
        camera.Node.LocalPosition = camera.Node.LocalPosition with { Y = screenTransform.LocalPosition.Y };
    }

    protected override void OnDestroy()
    {
        QHAudioManager.Instance?.StopCompoundSoundEvent(Ambience);
        Input.MultiTouchEnabled = true;
        if (Instance == this)
            Instance = null!;
    }

    protected virtual void Initialise() => LoadLevel();

    protected virtual void BeforeLevelLoad()
    {
        StopAllRoutines();
        DestroyStrays();
        ResetBoard();
        (Phase, MovesMade, Score.Value, Interactable.Value) = (LevelPhase.Intro, 0, 0, false);
        ObjectPool.EmptyPool();
        LevelAssetCounts.Initialize(LevelAsset);
        LevelAssetCounts.PermuteColorTypeTranslations();
        Outcome.Reset();
        Placement.Reset();
        KitObject?.Active = !LevelAsset.specialType.HasFlag(LevelSpecialType.DisableFox);
        Handlers.BeforeLevelLoad.Invoke();
    }

    protected virtual void AfterLevelLoad()
    {
        BuildCeiling();
        Handlers.AfterLevelLoad.Invoke();
        FTUManager.Instance?.Trigger(FTUTrigger.LevelLoad);
        RunPhaseRoutine(LevelIntro.Play(this));
        Outcome.ReportStart();
    }

    protected virtual void BeforeTurn()
    {
        if (GoalProgress.Value <= 0)
            Outcome.Win(forced: false);
        else if (shooter.BubblesRemaining.Value <= 0)
            Outcome.Fail();

        if (LevelJam.Count > 0)
            After(JamSpreadDelay, ExpandJam);
        Handlers.BeforeTurn.Invoke();
    }

    protected virtual void AfterTurn()
    {
        Handlers.AfterTurn.Invoke();
        MovesMade++;
        OnAfterTurn?.Invoke(shooter.BubblesRemaining.Value);
    }

    private void SetUpCharacters()
    {
        ChloeObject?.Active = true;
        if (!Util.IsLowMemoryDevice(LowMemoryMegabytes))
            KitObject ??= FromBundle("Kit");
        SunflowerObject ??= FromBundle("Sunflower");
        SunflowerObject?.Active = false;

        Node? FromBundle(string name) =>
            (AssetBundleManager.Instance?.LoadAssetObject(name) as Node)?.Instantiate(characterSpriteParent);
    }

    /// <summary>
    /// The old ceiling, and whatever a retry finds still falling or flying: the work that would end it is about to be killed.
    /// </summary>
    private void DestroyStrays()
    {
        foreach (var node in bubbleTransform.Children.Concat(screenTransform.Children))
        {
            if (node.Get<Bubble>() is { } bubble ? this[bubble.Hex] != bubble : node.Get<InsideFireflyBubble>() is not null)
                node.Destroy();
        }
    }

    /// <summary>
    /// A row of blank bubbles above the board stops the shots that pass through the top row, whose cells are anchors.
    /// </summary>
    private void BuildCeiling()
    {
        foreach (var hex in Grid.Rectangle(ActualTopRow - 1, ActualTopRow - 1))
        {
            var bubble = CreateBubble();
            (bubble.Hex, bubble.ColliderEnabled) = (hex, true);
        }

        foreach (var hex in Grid.Rectangle(ActualTopRow, ActualTopRow))
        {
            if (this[hex]?.Modifiers.HasFlag(BubbleModifiers.Sticky) == true)
                InternalRemove(hex, BubbleRemoveType.Force);
            AddStickyBubble(hex);
        }

        topClouds?.LocalPosition = Hex.AtOffset(0, ActualTopRow).Position.WithZ(topClouds.LocalPosition.Z);
    }

    private void SettleBoard()
    {
        if (!Running)
        {
            Log.Warning("A bubble was added or removed while no phase work was running.");
            DidAddOrRemove = false;
        }

        // A listener may take more bubbles away, and what hung from those must fall too.
        while (DidAddOrRemove)
        {
            DropDetachedBubbles();
            DidAddOrRemove = false;
            Handlers.AfterAddOrRemove.Invoke();
        }
    }

    /// <summary>Goes through as many phases as start no work.</summary>
    private void AdvancePhase()
    {
        Running &= Timing.IsBusy(TimingLayer.Phase);
        BeforeNextTurnRunning &= Timing.IsBusy(TimingLayer.BeforeNextTurn);

        if (!Running && Phase == LevelPhase.Turn)
            Enter(LevelPhase.AfterTurn, static level => level.AfterTurn());
        if (!Running && Phase is LevelPhase.Intro or LevelPhase.AfterTurn or LevelPhase.Traverse)
            Enter(LevelPhase.Traverse, static level => level.Goal.Traverse());
        if (!Running && Phase == LevelPhase.Traverse)
            Enter(LevelPhase.BeforeBeforeTurn, static level => level.shooter.EndSpecialBubbles());
        if (!Running && !BeforeNextTurnRunning && Phase == LevelPhase.BeforeBeforeTurn)
            Enter(LevelPhase.BeforeTurn, static level => level.BeforeTurn());
        if (!Running && Phase == LevelPhase.BeforeTurn)
            Enter(LevelPhase.Turn, static level => level.Handlers.OnTurnStart.Invoke());
    }

    private void Enter(LevelPhase phase, Action<Level> step)
    {
        Phase = phase;
        step(this);
    }

    private void ExpandJam()
    {
        var sources = LevelJam.FindAll(jam => jam.Bubble.Neighbors.Any(other => TakesJam(other) && Goal.IsVisible(other.Hex, 0)));
        if (sources.Count > 0)
            sources.SelectRandom().Bubble.Neighbors.First(TakesJam).Modifiers |= BubbleModifiers.Honey;

        static bool TakesJam(Bubble bubble) => bubble.Type != BubbleTypes.Power && bubble.Modifiers != BubbleModifiers.Honey;
    }
}

/// <summary>A level that is being edited. While one is listed, levels neither load nor are won.</summary>
public sealed class LevelEditor : Level
{
    public static readonly List<LevelEditor> instances = [];
}
