using System.Diagnostics;

namespace Fernvale.Tools;

/// <summary>What every build pays for packing when no content has changed: the whole command, as the build runs it.</summary>
internal sealed class PackBench : IBenchSection
{
    private const double MaxMilliseconds = 2000;
    private const int Runs = 3;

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

        bench.Report("pack with nothing changed, whole command", times.Skip(1).Min(), "ms", atMost: MaxMilliseconds);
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
