using System.Runtime;

namespace Fernvale.Tools;

/// <summary>
/// The whole game in a window at 540x960: its frames in a level during a big cascade and in the finished world, what an
/// idle frame allocates, and how long the road from the world to a level and back holds the player up.
/// </summary>
internal sealed class PlayBench : IBenchSection
{
    private const double MedianTarget = 1.5;
    private const double PercentileTarget = 3;
    private const double IdleBytesTarget = 1024;
    private const double TransitionTarget = 20;

    private const int IdleFrames = 300;
    private const int WorldFrames = 400;
    private const int Cascades = 4;
    private const int CascadeFrames = 120;
    private const int Rows = 14;
    private const int Gap = 5;
    private const int NeckRow = 1;

    /// <summary>A frame that takes longer than this at 60 frames a second holds up what the cover shows.</summary>
    private const double FrameBudget = 1000.0 / 60;

    public string Name => "play";

    public void Run(Bench bench)
    {
        using var service = new LocalService();
        using var profile = new Profile(service);
        profile.PassTheShippedLevels();
        var measured = profile.Launch(game => Measure(game, bench));

        bench.Report("bare scene, median frame", measured.Bare, "ms");
        Frames(bench, "a level during a big cascade", measured.Cascade, measured.CascadeBare);
        Frames(bench, "the finished world", measured.World, measured.WorldBare);
        bench.Report("allocated in a frame of the world's first idle seconds", measured.FirstIdle.Bytes, "bytes");
        bench.Report("allocated in an idle frame, world", measured.IdleWorld.Bytes, "bytes", atMost: IdleBytesTarget);
        bench.Report("allocated in an idle frame, level", measured.IdleLevel.Bytes, "bytes", atMost: IdleBytesTarget);
        // 0 when the first level came before the code had been prepared.
        bench.Report("preparing the code on a worker thread, before a level", measured.Warmed, "ms");
        Transition(bench, "world to level, the first time", measured.FirstToLevel, measured.Bare);
        Transition(bench, "world to level, a later time", measured.LaterToLevel, measured.Bare);
        Transition(bench, "level to world", measured.ToWorld, measured.Bare);
    }

    private static void Frames(Bench bench, string where, FrameCost game, FrameCost bare)
    {
        bench.Report($"frame in {where}, median", game.Median, "ms");
        bench.Report("  against the bare scene", game.Median / bare.Median, "times", atMost: MedianTarget);
        bench.Report("  99th percentile against the bare scene's median", game.Percentile99 / bare.Median, "times", atMost: PercentileTarget);
        // What the machine's other work alone does to the slowest frames, for comparison.
        bench.Report("  the bare scene's own 99th percentile, the same", bare.Percentile99 / bare.Median, "times");
    }

    private static void Transition(Bench bench, string road, SceneChange taken, double bare)
    {
        bench.Report($"{road} beyond the cover's animation, in bare frames", taken.Overrun / bare, "frames", atMost: TransitionTarget);
        bench.Report("  the same, counting ordinary frames slower than 1/60 s", taken.OverrunAt60 / bare, "frames");
        bench.Report("  its longest frame", taken.Longest, "ms");
        bench.Report("  compiling code on the game's thread meanwhile", taken.Compiling, "ms");
    }

    private static Measured Measure(GameDriver game, Bench bench)
    {
        using var sampler = new FrameSampler(game, bench.IsTracing);
        game.EnterWorld();
        Settle(game);
        var firstIdle = Record(game, sampler, IdleFrames).Game;
        var idleWorld = Record(game, sampler, IdleFrames, bench, "the idle world").Game;

        var level = new LevelAsset { Name = "cascade", rows = CascadeBoard(), startingShooterBubbles = [BubbleTypes.Yellow], bubbleLimit = 30 };
        LevelLoader.Instance.LevelAsset = level;
        var warmed = CodeWarmer.Took;
        var firstToLevel = Transition(game, sampler, () => TransitionManager.Instance.LoadLevelScene(), SceneNames.Level);
        var play = new LevelPlay(game);
        play.Settle();
        var idleLevel = Record(game, sampler, IdleFrames).Game;

        for (var cascade = 0; cascade < Cascades; cascade++)
        {
            if (cascade > 0)
                play.Load(level);
            play.AimAt(column: Gap, row: NeckRow);
            sampler.IsRecording = true;
            play.Release();
            game.Step(CascadeFrames);
            sampler.IsRecording = false;
        }
        sampler.Describe(bench.Note, "a level during a big cascade, counted from the shot");
        var (cascadeCost, cascadeBare) = sampler.Take();

        // Into the level again as a player goes, straight back from the world, before the story is finished there.
        var toWorld = Transition(game, sampler, () => TransitionManager.Instance.LoadWorldScene(), SceneNames.World);
        Settle(game);
        var laterToLevel = Transition(game, sampler, () => TransitionManager.Instance.LoadLevelScene(), SceneNames.Level);
        TransitionManager.Instance.LoadWorldScene();
        game.FinishTransition(SceneNames.World);
        FinishStory(game);
        var (world, worldBare) = Record(game, sampler, WorldFrames, bench, "the finished world");
        var bare = Enumerable.Range(0, WorldFrames).Select(_ => sampler.TimeBareFrame()).Order().ElementAt(WorldFrames / 2);
        return new Measured(bare, cascadeCost, cascadeBare, world, worldBare, firstIdle, idleWorld, idleLevel, warmed, firstToLevel, laterToLevel, toWorld);
    }

    /// <param name="traced">When tracing, what the slowest frames are said to be of.</param>
    private static (FrameCost Game, FrameCost Bare) Record(
        GameDriver game, FrameSampler sampler, int frames, Bench? bench = null, string traced = "")
    {
        sampler.Take();
        sampler.IsRecording = true;
        game.Step(frames);
        if (bench is not null)
            sampler.Describe(bench.Note, traced);
        return sampler.Take();
    }

    private static SceneChange Transition(GameDriver game, FrameSampler sampler, Action start, string scene)
    {
        sampler.Take();
        var compiled = JitInfo.GetCompilationTime(currentThread: true);
        start();
        game.FinishTransition(scene);
        // A window keeps the cover's animation to the clock, so what an ordinary frame of the change takes on a loaded machine
        // makes the animation choppy rather than long: only what a frame takes beyond that holds the player up.
        var ordinary = Math.Max(FrameBudget, sampler.Shown.Order().ElementAt(sampler.Shown.Count / 2));
        var taken = new SceneChange(
            sampler.Shown.Sum(frame => Math.Max(0, frame - ordinary)),
            sampler.Shown.Sum(frame => Math.Max(0, frame - FrameBudget)),
            sampler.Shown.Max(),
            (JitInfo.GetCompilationTime(currentThread: true) - compiled).TotalMilliseconds);
        sampler.Take();
        return taken;
    }

    /// <summary>Every quest done, and the valley loaded again as it then looks.</summary>
    private static void FinishStory(GameDriver game)
    {
        Settle(game);
        var quests = QuestManager.Instance;
        foreach (var quest in quests.GetQuestList())
            quests.CompleteQuest(quest, true);
        quests.RefreshQuests();
        TransitionManager.Instance.LoadWorldScene();
        game.FinishTransition(SceneNames.World);
        Settle(game);
    }

    /// <summary>Puts away what greets the player, so that the world stands idle.</summary>
    internal static void Settle(GameDriver game)
    {
        game.Wait(3);
        game.PutAwayGreetings(gainsToo: true);
        game.Wait(1);
    }

    /// <summary>
    /// A full board that hangs from its top row by a row of yellow with one gap, under which a channel runs: a yellow shot
    /// into the gap pops that row and drops everything below it.
    /// </summary>
    private static string CascadeBoard() => LevelPicture.Write(new Grid<IBubble>().Rectangle(0, Rows - 1)
        .Where(hex => hex.r switch { 0 => true, NeckRow => hex.O != Gap, _ => Math.Abs(hex.O - Gap) > 1 })
        .Select(hex => new BubbleAsset
        {
            Hex = hex,
            Type = hex.r == NeckRow ? BubbleTypes.Yellow : BubbleTypes.Green + (hex.O / 2 + hex.r) % 3,
        }));

    private sealed record Measured(
        double Bare,
        FrameCost Cascade,
        FrameCost CascadeBare,
        FrameCost World,
        FrameCost WorldBare,
        FrameCost FirstIdle,
        FrameCost IdleWorld,
        FrameCost IdleLevel,
        double Warmed,
        SceneChange FirstToLevel,
        SceneChange LaterToLevel,
        SceneChange ToWorld);

    /// <summary>
    /// The milliseconds by which the frames of a change of scene overran its ordinary frame, or 1/60 s where that is longer;
    /// the same against 1/60 s alone; the longest frame; and the time that the game's thread spent compiling code meanwhile.
    /// </summary>
    private sealed record SceneChange(double Overrun, double OverrunAt60, double Longest, double Compiling);
}
