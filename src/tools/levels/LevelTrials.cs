using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Fernvale.Tools;

/// <summary>The bot's games of one level, each on a seed of its own.</summary>
/// <param name="Shots">For each game won, the shots that it took; with unlimited moves, the moves that the level needs.</param>
/// <param name="Failure">A logged error or a turn that never ended, which stops the trials.</param>
public sealed record LevelTrials(string Name, int Number, int Limit, int Games, int[] Shots, double Seconds, string? Failure)
{
    /// <summary>Whether the games prove the level winnable: one was won, and nothing failed.</summary>
    public bool Proved => Failure is null && Shots.Length > 0;

    /// <summary>The share of games that would be won with this many moves.</summary>
    public double WinRate(int moves) => Games == 0 ? 0 : Shots.Count(shots => shots <= moves) / (double)Games;

    /// <summary>Plays levels on all cores, each worker in a launch of its own, and says how each one went as it ends.</summary>
    /// <param name="play">Plays one level in a launch, and gives its trials.</param>
    /// <param name="workers">At most this many launches at once; one a core when 0.</param>
    public static List<LevelTrials> RunAll(IReadOnlyList<string> names, Func<LevelPlay, LevelAsset, LevelTrials> play,
        Action<LevelTrials, int> report, int workers = 0) =>
        [.. RunAll(names, (fixture, name) => play(fixture, LevelCatalogue.Load(name)), report, workers)
            .OrderBy(trials => trials.Number).ThenBy(trials => trials.Name, StringComparer.Ordinal)];

    /// <summary>Works through the items on all cores, each worker in a launch of its own, and reports each result as it comes.</summary>
    public static List<TResult> RunAll<TItem, TResult>(IReadOnlyList<TItem> items, Func<LevelPlay, TItem, TResult> play,
        Action<TResult, int> report, int workers)
    {
        workers = Math.Min(workers > 0 ? workers : Environment.ProcessorCount, Math.Max(1, items.Count));
        var queue = new ConcurrentQueue<TItem>(items);
        var done = new StrongBox<int>();
        return [.. Enumerable.Range(0, workers).AsParallel().WithDegreeOfParallelism(workers).SelectMany(_ =>
        {
            using var profile = new Profile { Boot = LevelPlay.Boot };
            return profile.Launch(game =>
            {
                var (fixture, played) = (new LevelPlay(game), new List<TResult>());
                while (queue.TryDequeue(out var item))
                {
                    played.Add(play(fixture, item));
                    report(played[^1], Interlocked.Increment(ref done.Value));
                }

                return played;
            });
        })];
    }

    /// <summary>Games until the bot wins one, each win played on to its claim, as proving a level takes.</summary>
    public static LevelTrials Verify(LevelPlay play, LevelAsset level, int tries) =>
        Play(play, level, 1, tries, untilWon: true, unlimited: false, claim: true);

    /// <summary>Games on seeds from the first, until one is won or <paramref name="games"/> have been played.</summary>
    /// <param name="untilWon">Stops at the first win; otherwise plays them all.</param>
    /// <param name="unlimited">Lets every game go on until it is won, to see how many shots each takes.</param>
    /// <param name="claim">Plays each win on through what follows it to the claim, and claims; an ending that never gets there fails.</param>
    public static LevelTrials Play(LevelPlay play, LevelAsset level, int firstSeed, int games, bool untilWon, bool unlimited,
        bool claim = false)
    {
        var (shots, played, clock) = (new List<int>(), 0, Stopwatch.StartNew());
        var asset = unlimited ? Unlimited(level) : level;
        try
        {
            for (; played < games && !(untilWon && shots.Count > 0); played++)
            {
                var seed = firstSeed + played;
                Rng.Rules.Seed(seed);
                play.Load(asset);
                var (won, made, moves) = new LevelBot(play, seed).PlayToEnd(unlimited ? UnlimitedShots : int.MaxValue);
                if (won && claim)
                    play.Claim();
                if (won)
                    shots.Add(unlimited ? moves : made);
            }

            return new(level.Name, level.levelNumber, level.bubbleLimit, played, [.. shots], clock.Elapsed.TotalSeconds, null);
        }
        catch (PlayException failure)
        {
            return new(level.Name, level.levelNumber, level.bubbleLimit, played + 1, [.. shots], clock.Elapsed.TotalSeconds,
                $"game {played + 1}: {failure.Message}");
        }
    }

    /// <summary>More than any level should ever need; a game that takes more counts as lost.</summary>
    public const int UnlimitedShots = 150;

    private static LevelAsset Unlimited(LevelAsset level) => new()
    {
        Name = level.Name,
        rows = level.rows,
        goalType = level.goalType,
        bubbleLimit = UnlimitedShots,
        specialType = level.specialType,
        powerFillType = level.powerFillType,
        baseLuck = level.baseLuck,
        startingShooterBubbles = level.startingShooterBubbles,
        tutorials = level.tutorials,
        levelNumber = level.levelNumber,
    };
}
