using System.Diagnostics;

namespace Fernvale.Engine;

/// <summary>
/// Where a frame's time goes, for a measurement. While a listener is set, the frame reports each of its parts as it ends,
/// and the per-frame hooks and routines report each piece of game code that ran in them. With none set, each report costs
/// the test of a field. Code that runs inside other reported code (a routine inside the system that ticks it) is reported
/// by itself, and the outer code only with the time that was its own, so that no stretch is reported as code twice.
/// </summary>
public static class FrameTrace
{
    private static long partBegun;

    // All the time reported as code so far: what grew while some code ran was reported from inside it.
    private static long reportedAsCode;

    /// <summary>
    /// Told a part's name and its length in <see cref="Stopwatch"/> ticks; for code run inside a part, also the type of
    /// that code (a component, a routine's steps, or the type that joined a system).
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

    /// <summary>Stamps the start of code that is to be reported with <see cref="Ran"/>.</summary>
    internal static CodeBegun BeginCode() => new(Stopwatch.GetTimestamp(), reportedAsCode);

    /// <summary>Reports code of <paramref name="type"/> that ran inside <paramref name="part"/> since <paramref name="begun"/>.</summary>
    internal static void Ran(string part, Type type, CodeBegun begun)
    {
        if (Listener is not { } listener)
            return;
        var own = Stopwatch.GetTimestamp() - begun.Timestamp - (reportedAsCode - begun.ReportedAsCode);
        reportedAsCode += own;
        listener(part, type, own);
    }

    internal readonly record struct CodeBegun(long Timestamp, long ReportedAsCode);
}
