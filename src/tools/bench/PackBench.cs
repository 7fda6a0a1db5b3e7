using System.Diagnostics;

namespace Fernvale.Tools;

/// <summary>What every build pays for packing when no content has changed: the whole command, as the build runs it.</summary>
internal sealed class PackBench : IBenchSection
{
    private const double MaxMilliseconds = 2000;
    private const int Runs = 5;

    public string Name => "pack";

    public void Run(Bench bench)
    {
        // The first run packs whatever has changed since the last build.
        var times = new List<double>();
        for (var run = 0; run <= Runs; run++)
        {
            if (Pack() is not { } time)
                return;
            times.Add(time);
        }

        var idle = times.Skip(1).Order().ToArray();
        bench.Report($"pack with nothing changed, median of {Runs} whole runs", idle[Runs / 2], "ms", atMost: MaxMilliseconds);
        bench.Report("  spread, from the fastest run to the slowest", idle[^1] - idle[0], "ms");
    }

    private static double? Pack()
    {
        var command = Bench.ToolCommand(PackCommand.Name);
        var start = Stopwatch.GetTimestamp();
        using var pack = Process.Start(command)!;
        var said = pack.StandardOutput.ReadToEndAsync();
        var complaints = pack.StandardError.ReadToEnd();
        pack.WaitForExit();
        var time = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (pack.ExitCode == 0)
            return time;
        Log.Error($"Not measured: packing failed. {complaints}{said.Result}".TrimEnd());
        return null;
    }
}
