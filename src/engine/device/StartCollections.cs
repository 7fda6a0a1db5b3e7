namespace Fernvale.Engine;

/// <summary>
/// Holds the collector off while a process starts. Nearly all that a start allocates lives on, so each collection of the
/// youngest generation, due every few megabytes, only copies it into the next: at the game's start these took 12 to 20 ms
/// each, three or four of them before the splash was first shown, and every thread waited for them.
/// </summary>
public static class StartCollections
{
    /// <summary>
    /// Twice what the game allocates, on all its threads, before its window shows. What is left of it is allocated before
    /// the first collection after, so more would only make that one longer.
    /// </summary>
    public const long Budget = 32 << 20;

    private static bool held;

    /// <summary>
    /// No collection until <see cref="Resume"/>, unless the process allocates more than <see cref="Budget"/> first, when
    /// it collects as usual from then on.
    /// </summary>
    /// <returns>False when the collector would not hold off, or already does.</returns>
    public static bool Hold()
    {
        if (held)
            return false;
        held = GC.TryStartNoGCRegion(Budget);
        return held;
    }

    /// <summary>Lets the collector work as before. Nothing to do when it already does.</summary>
    public static void Resume()
    {
        if (!held)
            return;
        held = false;
        try
        {
            GC.EndNoGCRegion();
        }
        catch (InvalidOperationException)
        {
            // The budget ran out meanwhile, and the collector went back to its usual ways by itself. Ending the hold
            // all the same is what lets the collector be held again.
        }
    }

}
