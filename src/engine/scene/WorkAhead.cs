namespace Fernvale.Engine;

/// <summary>
/// The work that a host with time to spare between frames does ahead of its need: content loaded in idle frames
/// (<see cref="ContentAhead"/>) and code compiled on a worker (<see cref="CodeWarmer"/>).
/// </summary>
public static class WorkAhead
{
    /// <summary>
    /// How long both wait after the host lets them begin, so that what its first frames at pace still need (a click
    /// answered, a panel opened) goes first.
    /// </summary>
    public static readonly TimeSpan Delay = TimeSpan.FromSeconds(0.5);

    /// <summary>Lets both begin, <see cref="Delay"/> from now. Call it once the host's frames come at pace.</summary>
    public static void Release()
    {
        ContentAhead.Release();
        CodeWarmer.Begin();
    }
}
