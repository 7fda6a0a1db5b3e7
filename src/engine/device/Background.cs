namespace Fernvale.Engine;

/// <summary>
/// Work on other threads whose results the game waits for. Results arrive on the main thread at the start of a later frame,
/// whatever the time scale. A headless run waits for all of it between frames, so its virtual clock never outruns a result.
/// </summary>
public static class Background
{
    private static readonly List<(Task Work, Action Done)> jobs = [];

    static Background() => Runtime.Resetting += jobs.Clear;

    /// <summary>Calls <paramref name="done"/> once the task has ended in any way. Main thread only.</summary>
    public static void Await(Task work, Action done) => jobs.Add((work, done));

    /// <summary>For hosts with a virtual clock, between frames.</summary>
    public static void WaitForAll()
    {
        foreach (var (work, _) in jobs)
            work.ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing).GetAwaiter().GetResult();
    }

    /// <summary>Jobs that have ended report in the order they were started; those they start wait for the next frame.</summary>
    internal static void Deliver()
    {
        for (int i = 0, count = jobs.Count; i < count; i++)
        {
            var (work, done) = jobs[i];
            if (!work.IsCompleted)
                continue;

            jobs.RemoveAt(i--);
            count--;
            Guard.Run(done);
        }
    }
}
