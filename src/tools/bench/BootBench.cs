/*
 * Averages the time of ten launches, each with a profile of its own that is disposed within the
 * timing.
 */
using System.Diagnostics;

namespace Fernvale.Tools;

/// <summary>What a headless launch costs: tests and tools make hundreds.</summary>
internal sealed class BootBench : IBenchSection
{
    private const int Launches = 10;

    public string Name => "boot";

    public void Run(Bench bench)
    {
        // Left untimed, so that compiling and first loading do not weigh on the average.
        Launch();
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < Launches; i++)
            Launch();
        bench.Report("headless launch, one second of play, quit", Stopwatch.GetElapsedTime(start).TotalMilliseconds / Launches, "ms");
    }

    private static void Launch()
    {
        using var profile = new Profile();
        profile.Launch(game => game.Wait(1));
    }
}
