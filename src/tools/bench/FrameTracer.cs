using System.Diagnostics;

namespace Fernvale.Tools;

/// <summary>
/// Times each frame by part, and the game's code within the parts by type, and says what the slowest frames of a
/// recording spent beyond what its frames spend as a rule. Its own bookkeeping allocates on the game's thread.
/// </summary>
internal sealed class FrameTracer : IDisposable
{
    private const double ShownAbove = 1;
    private const int Slowest = 8;
    private const int LinesAFrame = 8;

    private readonly Dictionary<(string Part, Type? Code), int> places = [];
    private readonly List<(string Part, Type? Code)> keys = [];
    private readonly List<TracedFrame> frames = [];
    private long[] current = new long[64];
    private int collections;

    public FrameTracer() => FrameTrace.Listener = Took;

    public void BeginFrame()
    {
        Array.Clear(current);
        collections = GC.CollectionCount(0);
    }

    /// <param name="shownTicks">What showing the frame took, after the game's own step.</param>
    public void EndFrame(int index, double milliseconds, long shownTicks)
    {
        Took("showing", null, shownTicks);
        var collected = GC.CollectionCount(0) - collections;
        frames.Add(new TracedFrame(index, milliseconds, current[..keys.Count], collected, FrameRenderer.DrawCalls));
    }

    /// <summary>
    /// Writes the slowest frames recorded since the last call, each with the parts that it spent most on over their
    /// median. Where the recording was repeated, a frame's every part counts at its least over the repeats, so that what
    /// is slow each time stands out from what the machine did once.
    /// </summary>
    public void Describe(Action<string> output, string where)
    {
        if (frames.Count == 0)
            return;
        var repeats = frames.GroupBy(frame => frame.Index).ToArray();
        var shown = repeats.Length < frames.Count ? [.. repeats.Select(Least)] : frames;
        var medians = Enumerable.Range(0, keys.Count).Select(key => Median(shown, key)).ToArray();
        var slowest = shown.OrderByDescending(frame => frame.Milliseconds).Take(Slowest);
        var least = shown == frames ? "" : $", the least of {frames.Count / repeats.Length} times";
        output($"  the slowest frames in {where}{least}, with what each spent over the median:");
        var median = shown.OrderBy(frame => frame.Milliseconds).ElementAt(shown.Count / 2);
        output($"    the median frame: {median.Milliseconds:0.0} ms, {median.DrawCalls} draw calls");
        foreach (var frame in slowest.OrderBy(frame => frame.Index))
        {
            var over = Enumerable.Range(0, frame.Ticks.Length)
                .Select(key => (Key: keys[key], Over: Milliseconds(frame.Ticks[key] - medians[key])))
                .Where(part => part.Over >= ShownAbove)
                .OrderByDescending(part => part.Over)
                .Take(LinesAFrame);
            var collected = frame.Collections > 0 ? $", {frame.Collections} collections" : "";
            output($"    frame {frame.Index}: {frame.Milliseconds:0.0} ms, {frame.DrawCalls} draw calls{collected}");
            foreach (var (key, ms) in over)
                output($"      {ms,6:0.0} ms  {key.Part}{(key.Code is { } code ? $": {Name(code)}" : "")}");
        }

        Clear();
    }

    public void Clear() => frames.Clear();

    public void Dispose() => FrameTrace.Listener = null;

    private void Took(string part, Type? code, long ticks)
    {
        if (!places.TryGetValue((part, code), out var place))
        {
            places[(part, code)] = place = keys.Count;
            keys.Add((part, code));
            if (place >= current.Length)
                Array.Resize(ref current, current.Length * 2);
        }

        current[place] += ticks;
    }

    private static long Ticks(TracedFrame frame, int key) => key < frame.Ticks.Length ? frame.Ticks[key] : 0;

    private static long Median(List<TracedFrame> frames, int key) =>
        frames.Select(frame => Ticks(frame, key)).Order().ElementAt(frames.Count / 2);

    private TracedFrame Least(IGrouping<int, TracedFrame> repeats) => new(
        repeats.Key,
        repeats.Min(frame => frame.Milliseconds),
        [.. Enumerable.Range(0, keys.Count).Select(key => repeats.Min(frame => Ticks(frame, key)))],
        repeats.Min(frame => frame.Collections),
        repeats.Min(frame => frame.DrawCalls));

    private static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    // A routine's steps are a class that the compiler names after the method, nested in the type that holds it; a
    // component or a system comes by the type that wrote it.
    private static string Name(Type code) => code.DeclaringType is { } holder ? $"{holder.Name}.{code.Name}" : code.Name;

    private sealed record TracedFrame(int Index, double Milliseconds, long[] Ticks, int Collections, int DrawCalls);
}
