using System.Diagnostics;
using Fernvale.Window;

namespace Fernvale.Tools;

/// <summary>
/// Shows a headless launch in a window of its own, and times each of its frames up to the moment it is shown, with the
/// allocation on the launch's thread. While recording, a frame of the bare scene follows each one, so that the two share
/// whatever else the machine is doing and their ratio holds. Use it inside the launch.
/// </summary>
public sealed class FrameSampler : IDisposable
{
    private readonly GameDriver game;
    private readonly AppWindow window = new("Fernvale bench", BareScene.Size, waitForRefresh: false);
    private readonly BareScene scene = new();
    private readonly List<double> gameTimes = [];
    private readonly List<double> bareTimes = [];
    private readonly FrameTracer? tracer;
    private bool isRecording;
    private int recorded;
    private long start;
    private long startBytes;
    private long bytes;

    /// <param name="trace">Also times each recorded frame by part, for <see cref="Describe"/>.</param>
    public FrameSampler(GameDriver game, bool trace = false)
    {
        this.game = game;
        tracer = trace ? new FrameTracer() : null;
        Screen.Fit(BareScene.Size.Width, BareScene.Size.Height);
        game.Draw = () => FrameRenderer.Draw(window.BeginFrame());
        game.FrameStarting += Start;
        game.FrameRan += Finish;
        // As the window host does, with its pages, and with its content ahead and its code. The host lets those two begin once
        // its frames come at pace; here the launch has booted and those frames are the splash's, so they begin now, and
        // wait their delay as they do in the window.
        PagesAhead.Begin();
        ContentAhead.Begin();
        WorkAhead.Release();
    }

    /// <summary>Whether frames are being kept, and bare ones drawn between them. Each start counts its frames from 0.</summary>
    public bool IsRecording
    {
        get => isRecording;
        set => (isRecording, recorded) = (value, value && !isRecording ? 0 : recorded);
    }

    /// <summary>Every frame shown since the last <see cref="Take"/>, recorded or not, in milliseconds.</summary>
    public List<double> Shown { get; } = [];

    /// <summary>What has been recorded since the last take; the lists are left empty.</summary>
    public (FrameCost Game, FrameCost Bare) Take()
    {
        var taken = (Summarise(gameTimes, bytes), Summarise(bareTimes, 0));
        (bytes, IsRecording) = (0, false);
        gameTimes.Clear();
        bareTimes.Clear();
        Shown.Clear();
        tracer?.Clear();
        return taken;
    }

    /// <summary>When tracing, says what the slowest frames recorded since the last take spent, by part.</summary>
    public void Describe(Action<string> output, string where) => tracer?.Describe(output, where);

    /// <summary>Times a frame of the bare scene alone, as the first frame of a program would show it.</summary>
    public double TimeBareFrame()
    {
        var begun = Stopwatch.GetTimestamp();
        scene.Draw(window.BeginFrame());
        window.Present();
        return Stopwatch.GetElapsedTime(begun).TotalMilliseconds;
    }

    public void Dispose()
    {
        game.FrameStarting -= Start;
        game.FrameRan -= Finish;
        game.Draw = null;
        tracer?.Dispose();
        scene.Dispose();
        window.Dispose();
    }

    private void Start()
    {
        tracer?.BeginFrame();
        startBytes = GC.GetAllocatedBytesForCurrentThread();
        start = Stopwatch.GetTimestamp();
    }

    private void Finish()
    {
        var showing = Stopwatch.GetTimestamp();
        window.Present();
        var milliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - startBytes;
        Shown.Add(milliseconds);
        if (!IsRecording)
            return;
        tracer?.EndFrame(recorded++, milliseconds, Stopwatch.GetTimestamp() - showing);
        gameTimes.Add(milliseconds);
        bytes += allocated;
        bareTimes.Add(TimeBareFrame());
    }

    private static FrameCost Summarise(List<double> times, long bytes) =>
        times.Count == 0 ? new FrameCost(double.NaN, double.NaN, double.NaN) : Bench.Summarise([.. times], bytes);
}
