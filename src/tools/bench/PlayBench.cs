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
    private const double GrowthTarget = 1.1;
    private const double BareMemoryTarget = 2;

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
        var measured = profile.Launch(Measure);

        bench.Report("bare scene, median frame", measured.Bare, "ms");
        Frames(bench, "a level during a big cascade", measured.Cascade, measured.CascadeBare);
        Frames(bench, "the finished world", measured.World, measured.WorldBare);
        bench.Report("allocated in a frame of the world's first idle seconds", measured.FirstIdle.Bytes, "bytes");
        bench.Report("allocated in an idle frame, world", measured.IdleWorld.Bytes, "bytes", atMost: IdleBytesTarget);
        bench.Report("allocated in an idle frame, level", measured.IdleLevel.Bytes, "bytes", atMost: IdleBytesTarget);
        Transition(bench, "world to level", measured.ToLevel, measured.Bare);
        Transition(bench, "level to world", measured.ToWorld, measured.Bare);

        var (afterFew, afterMany, managed) = MemoryCommand.Run();
        bench.Report($"process memory after {MemoryCommand.FewLevels} levels", afterFew / 1e6, "MB");
        bench.Report($"process memory after {MemoryCommand.ManyLevels} levels", afterMany / 1e6, "MB");
        bench.Report("  of which the managed heap's", managed / 1e6, "MB");
        bench.Report($"  against after {MemoryCommand.FewLevels}", afterMany / afterFew, "times", atMost: GrowthTarget);
        bench.Report("  against the bare scene's own process", afterMany / BareFrameCommand.Run().Resident, "times", atMost: BareMemoryTarget);
    }

    private static void Frames(Bench bench, string where, FrameCost game, FrameCost bare)
    {
        bench.Report($"frame in {where}, median", game.Median, "ms");
        bench.Report("  against the bare scene", game.Median / bare.Median, "times", atMost: MedianTarget);
        bench.Report("  99th percentile against the bare scene's median", game.Percentile99 / bare.Median, "times", atMost: PercentileTarget);
        // What the machine's other work alone does to the slowest frames, for comparison.
        bench.Report("  the bare scene's own 99th percentile, the same", bare.Percentile99 / bare.Median, "times");
    }

    private static void Transition(Bench bench, string road, (double Overrun, double Longest) taken, double bare)
    {
        bench.Report($"{road} beyond the cover's animation, in bare frames", taken.Overrun / bare, "frames", atMost: TransitionTarget);
        bench.Report("  its longest frame", taken.Longest, "ms");
    }

    private static Measured Measure(GameDriver game)
    {
        game.EnterWorld();
        using var sampler = new FrameSampler(game);
        Settle(game);
        var firstIdle = Record(game, sampler, IdleFrames).Game;
        var idleWorld = Record(game, sampler, IdleFrames).Game;

        var level = new LevelAsset { Name = "cascade", rows = CascadeBoard(), startingShooterBubbles = [BubbleTypes.Yellow], bubbleLimit = 30 };
        LevelLoader.Instance.LevelAsset = level;
        var toLevel = Transition(game, sampler, () => TransitionManager.Instance.LoadLevelScene(), SceneNames.Level);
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
        var (cascadeCost, cascadeBare) = sampler.Take();

        var toWorld = Transition(game, sampler, () => TransitionManager.Instance.LoadWorldScene(), SceneNames.World);
        FinishStory(game);
        var (world, worldBare) = Record(game, sampler, WorldFrames);
        var bare = Enumerable.Range(0, WorldFrames).Select(_ => sampler.TimeBareFrame()).Order().ElementAt(WorldFrames / 2);
        return new Measured(bare, cascadeCost, cascadeBare, world, worldBare, firstIdle, idleWorld, idleLevel, toLevel, toWorld);
    }

    private static (FrameCost Game, FrameCost Bare) Record(GameDriver game, FrameSampler sampler, int frames)
    {
        sampler.Take();
        sampler.IsRecording = true;
        game.Step(frames);
        return sampler.Take();
    }

    /// <summary>
    /// The milliseconds by which the frames of a change of scene overran what 60 frames a second allows, and the longest.
    /// </summary>
    private static (double Overrun, double Longest) Transition(GameDriver game, FrameSampler sampler, Action start, string scene)
    {
        sampler.Take();
        start();
        game.FinishTransition(scene);
        var taken = (sampler.Shown.Sum(frame => Math.Max(0, frame - FrameBudget)), sampler.Shown.Max());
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
        foreach (var panel in (string[])["QuestPanel", "WorldDownloadPanel", "RewardPanel", "StarsPanel"])
        {
            if (game.Sees(panel))
                PanelManager.Instance.HidePanel<Panel>(panel);
        }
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
        (double Overrun, double Longest) ToLevel,
        (double Overrun, double Longest) ToWorld);
}
