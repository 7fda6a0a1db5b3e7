using Quillhaven.Networking.UserData;
using static Fernvale.StandardEventNames;

namespace Fernvale.Tools;

/// <summary>
/// Plays one launch of the soak as a careless player would: taps, mostly on what can be pressed so that it gets somewhere,
/// double-clicks, presses Escape, resizes the window, moves the clock, and stops and starts the service, until the frame at
/// which the game is killed or closed. It watches every flush of the store and every coin the game says it pays or takes.
/// </summary>
internal sealed class SoakPlayer : IEngineAnalytics
{
    /// <summary>Virtual seconds from the start to a screen that takes a tap.</summary>
    private const float StartPatience = 60;

    /// <summary>A screen whose scenes and controls stay as they are for this many actions in a row is a dead end.</summary>
    private const int DeadEndTries = 40;

    /// <summary>Different warnings kept of a launch.</summary>
    private const int KeptWarnings = 500;

    /// <summary>In a level that waits for a shot, the share of moves, in percent, that are shots aimed as the bot would.</summary>
    private const int ShotsInALevel = 60;

    private const string Coins = nameof(RewardType.Coins);
    private const string WonLevel = nameof(ConsumableReceivedType.EndOfLevel), Free = nameof(ConsumableReceivedType.Free);

    private static readonly (int Width, int Height)[] WindowSizes = [(405, 720), (540, 960), (1280, 720), (1920, 1080)];

    private readonly GameDriver game;
    private readonly LaunchPlan plan;
    private readonly Random random;
    private int coinsIn, coinsOut, levelCoins;
    private string lastSignature = "";
    private QHUserData.ConflictResolverDelegate? watchedResolver;
    private int sameScreen;

    private SoakPlayer(GameDriver game, LaunchPlan plan)
    {
        this.game = game;
        this.plan = plan;
        random = new Random(plan.Seed);
    }

    private enum Move
    {
        TapControl,
        TapAnywhere,
        Drag,
        DoubleClick,
        Escape,
        Resize,
        ClockForward,
        ClockBack,
        Service,
        Wait,
        Shoot,
    }

    private LaunchRecord Record { get; } = new();

    /// <summary>Runs inside the launch, from before its first frame.</summary>
    public static LaunchRecord Play(GameDriver game, LaunchPlan plan)
    {
        var player = new SoakPlayer(game, plan);
        player.Run();
        return player.Record;
    }

    public AnalyticsResult CustomEvent(string name, IReadOnlyDictionary<string, object?>? parameters)
    {
        if (name == BOOST_USED && parameters?.GetValueOrDefault(Parameters.BOOST_TYPE) is string boost)
        {
            // The shot is reported after the saves that took the boost, in the same frame: it belongs to the first of them.
            Record.BoostsUsed.Add(boost);
            for (var i = Record.SavePoints.Count - 1; i >= 0 && Record.SavePoints[i].Frame == Record.Frames; i--)
                Record.SavePoints[i] = Record.SavePoints[i] with { BoostsUsedBefore = Record.BoostsUsed.Count };
        }

        if (parameters?.GetValueOrDefault(Parameters.CONSUMABLE_NAME) is not string consumable)
            return AnalyticsResult.Ok;

        var amount = Convert.ToInt32(parameters.GetValueOrDefault(Parameters.CONSUMABLE_AMOUNT) ?? 0);
        var source = parameters.GetValueOrDefault(Parameters.SOURCE) as string;
        if (name == CONSUMABLE_ACQUIRED)
        {
            // A gift pays while its panel is up; a win and the free first grants pay beside it.
            var byGift = RewardPanel.Current is { isBeingPresented: true } && source is not (WonLevel or Free);
            Record.Payments.Add(new(consumable, amount, byGift));
        }

        if (consumable is not Coins)
            return AnalyticsResult.Ok;

        if (name == CONSUMABLE_ACQUIRED)
        {
            coinsIn += amount;
            levelCoins += source is WonLevel ? 1 : 0;
        }
        else if (name == CONSUMABLE_SPENT)
        {
            coinsOut += amount;
            Record.Purchases.Add(parameters.GetValueOrDefault(Parameters.ITEM_NAME) as string ?? "");
        }

        return AnalyticsResult.Ok;
    }

    private void Run()
    {
        Record.AtBoot = SavedState.Read();
        Record.ServiceRunning = plan.ServiceRunning;
        OutsideServices.Current = OutsideServices.Current with { EngineAnalytics = this };
        DeviceStore.Saving += () =>
        {
            var state = SavedState.Read();
            Record.SavePoints.Add(new(state, coinsIn, coinsOut, levelCoins, Record.Frames, Record.Payments.Count,
                Record.Purchases.Count, Record.BoostsUsed.Count));
            if (state.GetValueOrDefault(SavedState.StartedQuest) is ['s', ':', .. var quest]
                && QuestManager.Instance?.GetQuest(quest) is { } started)
                Record.QuestCosts[quest] = started.StarCost;
        };
        QHUserData.AddKeyChangeListener(_ => Record.CloudCopies.Add(Record.SavePoints.Count));
        QHUserData.onServerLoadComplete += success => Record.ReachedCloud |= success;
        QHUserData.onServerSaveComplete += success =>
        {
            if (success)
                Record.UploadedLevel = SavedState.Int(SavedState.Read(), SavedState.Level, 1);
        };
        plan.ExpectedErrors.ForEach(game.AllowErrors);
        game.FrameRan += CountFrame;
        try
        {
            if (!game.TryWaitUntil(() => Controls().Count > 0, StartPatience))
                Fault($"No screen took a tap within {StartPatience} s of the start.");
            while (true)
                Act(CanShoot() && random.Next(100) < ShotsInALevel ? Move.Shoot : (Move)Pick([50, 12, 6, 7, 7, 4, 3, 3, 2, 6]));
        }
        catch (EndOfLaunch)
        {
        }
        catch (PlayException error) when (!game.IsRunning)
        {
            Record.Trace.Add($"{Record.Frames} the game closed itself: {error.Message.Split('\n')[0]}");
        }
        catch (PlayException error)
        {
            Fault(error.Message);
        }
        catch (Exception error)
        {
            Fault($"The play failed: {error}");
        }

        End();
    }

    private void End()
    {
        game.FrameRan -= CountFrame;
        Record.LastScene = Scenes.Active.Name;
        try
        {
            if (plan.Closes)
                game.Quit();
            else
                game.Kill();
            game.ThrowOnLoggedErrors();
        }
        catch (PlayException error)
        {
            Fault(error.Message);
        }

        // From the first line, which a damaged store writes before any frame. Some warnings come at every save.
        Record.Warnings.AddRange(game.Logged.Where(entry => entry.Level >= LogLevel.Warning).Select(entry => entry.ToString())
            .Distinct().Take(KeptWarnings));
    }

    private void Act(Move action)
    {
        Count(action);
        switch (action)
        {
            case Move.TapControl when Controls() is [_, ..] controls:
                var control = controls[random.Next(controls.Count)];
                Trace(action, control.Path);
                game.Tap(Target.PointOf(control));
                break;
            case Move.TapControl or Move.TapAnywhere:
                var point = AnyPoint();
                Trace(Move.TapAnywhere, $"{point.X:0},{point.Y:0}");
                game.Tap(point);
                break;
            case Move.Drag:
                var (from, to) = (AnyPoint(), AnyPoint());
                Trace(action, $"{from.X:0},{from.Y:0} to {to.X:0},{to.Y:0}");
                game.Drag(from, to, seconds: random.Next(1, 10) / 10f);
                break;
            case Move.DoubleClick:
                var target = Controls() is [_, ..] some ? Target.PointOf(some[random.Next(some.Count)]) : AnyPoint();
                Trace(action, $"{target.X:0},{target.Y:0}");
                game.Tap(target);
                game.Tap(target);
                break;
            case Move.Escape:
                Trace(action, "");
                game.Press(Key.Escape);
                break;
            case Move.Resize:
                var (width, height) = WindowSizes[random.Next(WindowSizes.Length)];
                Trace(action, $"{width}x{height}");
                Screen.Fit(width, height);
                game.Step();
                break;
            case Move.ClockForward:
                var hours = random.Next(1, 30);
                Trace(action, $"{hours} h");
                game.AdvanceClock(TimeSpan.FromHours(hours));
                break;
            case Move.ClockBack:
                var minutes = random.Next(1, 60);
                Trace(action, $"{minutes} min");
                plan.Clock.Skew -= TimeSpan.FromMinutes(minutes);
                game.Step();
                break;
            case Move.Service when plan.Service is { } service:
                Trace(action, Record.ServiceRunning ? "stop" : "start");
                if (Record.ServiceRunning)
                    service.Stop();
                else
                    service.Start();
                Record.ServiceRunning = !Record.ServiceRunning;
                game.Step();
                break;
            case Move.Shoot:
                var play = new LevelPlay(game);
                var angle = new LevelBot(play, random.Next()).ChooseAim();
                Trace(action, $"{angle:0.0}");
                play.Shoot(angle);
                break;
            default:
                Trace(Move.Wait, "");
                game.Wait(random.Next(5, 30) / 10f);
                break;
        }

        game.Wait(random.Next(1, 8) / 10f);
        if (action != Move.Wait)
            WatchForDeadEnd();
    }

    private static bool CanShoot() =>
        Level.Instance is { LevelEnded: false, PhaseInteractable: true } level && level.shooter.Interactable.Value
        && level.shooter.MainBubble is not null && Scenes.Active.Name == SceneNames.Level
        && !TransitionManager.Instance.IsLoading;

    /// <summary>A screen that nothing leads away from: the same scenes and controls, whatever is pressed.</summary>
    private void WatchForDeadEnd()
    {
        var signature = Signature();
        if (signature != lastSignature)
        {
            (lastSignature, sameScreen) = (signature, 0);
            return;
        }

        if (++sameScreen == DeadEndTries)
            Fault($"A dead end: {DeadEndTries} actions in a row changed nothing on {signature}");
    }

    private static string Signature()
    {
        var controls = Controls().Select(node => node.Path).Order(StringComparer.Ordinal);
        // Digits are left out, so that a countdown alone does not count as a way on.
        var texts = PlayerActions.TextsBelow(Scenes.Roots)
            .Select(text => new string([.. text.Where(letter => !char.IsDigit(letter))]));
        return $"scenes {string.Join(", ", Scenes.Open.Select(scene => scene.Name))}; controls {string.Join(", ", controls)}; " +
            $"texts {string.Join("|", texts).GetHashCode():x}";
    }

    /// <summary>What a press on its middle would reach and work, in the order of the scene tree.</summary>
    private static List<Node> Controls() =>
    [
        .. Scenes.Roots.SelectMany(root => root.Subtree())
            .Where(node => Pointers.FindHandler<IPointerClickHandler>(node) == node && Target.WhyOutOfReach(node) is null),
    ];

    private Vector2 AnyPoint() => new(random.Next(Screen.Width), random.Next(Screen.Height));

    private int Pick(int[] weights)
    {
        var roll = random.Next(weights.Sum());
        for (var i = 0; ; roll -= weights[i++])
        {
            if (roll < weights[i])
                return i;
        }
    }

    private void Count(Move action) =>
        Record.Actions[action.ToString()] = Record.Actions.GetValueOrDefault(action.ToString()) + 1;

    private void Trace(Move action, string detail) => Record.Trace.Add($"{Record.Frames} {action} {detail}".TrimEnd());

    private void Fault(string message) => Record.Faults.Add($"frame {Record.Frames}, {Scenes.Active.Name}: {message}");

    /// <summary>
    /// Stands between the store and the game's resolver, once the game has put it in place, to learn what was offered and
    /// which copy the player kept. It changes nothing of either.
    /// </summary>
    private void WatchConflicts()
    {
        if (QHUserData.conflictResolver is not { } resolver || resolver == watchedResolver)
            return;

        watchedResolver = (local, remote, answer) =>
        {
            var index = Record.Conflicts.Count;
            Record.Conflicts.Add(new(remote.GetInt(SavedState.Level, 1), ""));
            resolver(local, remote, choice =>
            {
                Record.Conflicts[index] = Record.Conflicts[index] with { Answer = choice.ToString() };
                answer(choice);
            });
        };
        QHUserData.conflictResolver = watchedResolver;
    }

    private void CountFrame()
    {
        WatchConflicts();
        if (++Record.Frames >= plan.EndFrame)
            throw new EndOfLaunch();
    }

    /// <summary>Thrown from the frame at which the launch ends, wherever the play stands.</summary>
    private sealed class EndOfLaunch : Exception;
}
