/*
 * Plays whole games on a generated level inside one launch, the first few untimed as a warm-up.
 * The figures are carried out of the callback in captured locals and reported once the launch is
 * over.
 */
using System.Diagnostics;

namespace Fernvale.Tools;

/// <summary>How fast a level runs headless on one core. Proving and tuning the levels takes thousands of games.</summary>
internal sealed class LevelBench : IBenchSection
{
    private const int WarmUpGames = 5;
    private const int Games = 20;
    private const int Rows = 20;

    public string Name => "level";

    public void Run(Bench bench)
    {
        var (played, spent, allocated) = (0.0, 0.0, 0L);
        LevelPlay.Run(play =>
        {
            for (var game = 0; game < WarmUpGames; game++)
                PlayOne(play, new Rng(game));

            var (start, startTime, startBytes) = (Stopwatch.GetTimestamp(), Time.Real, GC.GetAllocatedBytesForCurrentThread());
            // Seeds run from 5 to 24, following the warm-up's 0 to 4, so each run of the bench
            // draws from the same sequences.
            for (var game = 0; game < Games; game++)
                PlayOne(play, new Rng(WarmUpGames + game));
            (played, spent) = (Time.Real - startTime, Stopwatch.GetElapsedTime(start).TotalSeconds);
            allocated = GC.GetAllocatedBytesForCurrentThread() - startBytes;
        });

        // The game's clock over the stopwatch: 300 seconds of play in 2 would be 150, above the
        // 100 asked for.
        bench.Report($"a level of {Rows} rows, loaded and played by pointer", played / spent, "x real", atLeast: 100);
        bench.Report("one game of up to 30 shots", spent * 1000 / Games, "ms");
        bench.Report("allocated in one game", allocated / 1e6 / Games, "MB");
    }

    private static void PlayOne(LevelPlay play, Rng hand)
    {
        play.Load(LevelPicture.Write(new Grid<IBubble>().Rectangle(0, Rows - 1).Select(Patchwork)));
        while (!play.Level.LevelEnded)
            play.Shoot(hand.Range(30f, 150f));
    }

    /// <summary>
    /// Gives patches of three types by whole division: O of 4 and r of 3 make 1 + 1, so the type is
    /// Yellow + 2.
    /// </summary>
    private static BubbleAsset Patchwork(Hex hex) => new() { Hex = hex, Type = BubbleTypes.Yellow + (hex.O / 3 + hex.r / 2) % 3 };
}
