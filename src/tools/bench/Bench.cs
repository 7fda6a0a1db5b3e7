using System.Diagnostics;
using Fernvale.Window;
using SkiaSharp;

namespace Fernvale.Tools;

/// <summary>Milliseconds a frame, and what a frame allocates on the main thread.</summary>
public readonly record struct FrameCost(double Median, double Percentile99, double Bytes);

/// <summary>What a section measures with and reports to.</summary>
public sealed class Bench(TextWriter output) : IDisposable
{
    private const int WarmUpFrames = 120;
    private static readonly SKSizeI WindowSize = new(540, 960);

    private AppWindow? window;

    public int MissedTargets { get; private set; }

    /// <summary>Whether sections that time frames also say what their slowest frames spent, part by part.</summary>
    public bool IsTracing { get; init; }

    /// <summary>Opened on first use, so that sections which draw nothing need no display.</summary>
    public AppWindow Window => window ??= new AppWindow("Fernvale bench", WindowSize, waitForRefresh: false);

    public void Report(string what, double value, string unit, double? atMost = null, double? atLeast = null)
    {
        var missed = !double.IsFinite(value) || value > atMost || value < atLeast;
        var target = atMost is not null ? $"at most {atMost}" : atLeast is not null ? $"at least {atLeast}" : "";
        output.WriteLine($"  {what,-52}{value,12:0.##} {unit,-10}{target}{(missed ? "  MISSED" : "")}".TrimEnd());
        MissedTargets += missed ? 1 : 0;
    }

    /// <summary>A line that is not a figure.</summary>
    public void Note(string line) => output.WriteLine(line);

    /// <summary>
    /// Times ways of making a frame in the window, each up to the moment it is shown. They take turns frame by frame, so that
    /// whatever else the machine is doing weighs on all alike and their ratios hold.
    /// </summary>
    public FrameCost[] TimeFrames(int frames, params Action<SKCanvas>[] ways)
    {
        var times = ways.Select(_ => new double[frames]).ToArray();
        var bytes = new long[ways.Length];
        for (var frame = -WarmUpFrames; frame < frames; frame++)
        {
            for (var way = 0; way < ways.Length; way++)
            {
                var (milliseconds, allocated) = TimeFrame(ways[way]);
                if (frame < 0)
                    continue;
                times[way][frame] = milliseconds;
                bytes[way] += allocated;
            }
        }

        return [.. times.Zip(bytes, Summarise)];
    }

    public void Dispose() => window?.Dispose();

    /// <summary>
    /// A command line that runs these tools again, or the copy of them at <paramref name="program"/>, in a process of their
    /// own, with what it says redirected.
    /// </summary>
    internal static ProcessStartInfo ToolCommand(string verb, string? program = null)
    {
        var host = program ?? Environment.ProcessPath!;
        var command = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true };
        if (Path.GetFileNameWithoutExtension(host) == "dotnet")
            command.ArgumentList.Add(typeof(Bench).Assembly.Location);
        command.ArgumentList.Add(verb);
        return command;
    }

    /// <summary>Sorts the times in place.</summary>
    internal static FrameCost Summarise(double[] times, long bytes)
    {
        Array.Sort(times);
        return new FrameCost(times[times.Length / 2], times[times.Length * 99 / 100], (double)bytes / times.Length);
    }

    private (double Milliseconds, long Bytes) TimeFrame(Action<SKCanvas> draw)
    {
        var canvas = Window.BeginFrame();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        draw(canvas);
        Window.Present();
        return (Stopwatch.GetElapsedTime(start).TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
