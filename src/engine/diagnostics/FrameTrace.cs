using System.Diagnostics;

namespace Fernvale.Engine;

/// <summary>
/// Where a frame's time goes, for a measurement. While a listener is set, the frame reports each of its parts as it ends,
/// and the per-frame hooks and routines report each piece of game code that ran in them. With none set, each report costs
/// the test of a field.
/// </summary>
public static class FrameTrace
{
    private static long partBegun;

    /// <summary>
    /// Told a part's name and its length in <see cref="Stopwatch"/> ticks; for code run inside a part, also the type of
    /// that code (a component, or a routine's steps).
    /// </summary>
    public static Action<string, Type?, long>? Listener { get; set; }

    internal static bool IsOn => Listener is not null;

    /// <summary>Starts timing the first part of a frame.</summary>
    internal static void Begin()
    {
        if (IsOn)
            partBegun = Stopwatch.GetTimestamp();
    }

    /// <summary>Ends the part of the frame that began at the last mark, and begins the next.</summary>
    internal static void Mark(string part)
    {
        if (Listener is not { } listener)
            return;
        var now = Stopwatch.GetTimestamp();
        listener(part, null, now - partBegun);
        partBegun = now;
    }

    /// <summary>Reports code of <paramref name="type"/> that ran inside <paramref name="part"/> from <paramref name="begun"/>.</summary>
    internal static void Ran(string part, Type type, long begun) =>
        Listener?.Invoke(part, type, Stopwatch.GetTimestamp() - begun);
}
