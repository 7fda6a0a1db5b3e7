namespace Fernvale.Tests;

/// <summary>The engine's state is static, so tests that use it directly take turns, and each begins with it reset.</summary>
[Collection("Engine")]
public abstract class EngineTest : IDisposable
{
    protected const float FrameTime = 1f / 60;

    protected EngineTest()
    {
        Runtime.Reset();
        Rng.Rules.Seed(1);
        Log.Written += Record;
    }

    /// <summary>The errors logged so far. Any still here at the end fail the test, so a test clears those it expects.</summary>
    protected List<LogEntry> Errors { get; } = [];

    public virtual void Dispose()
    {
        Runtime.Reset();
        Log.Written -= Record;
        GC.SuppressFinalize(this);
        Assert.True(Errors.Count == 0, string.Join("\n", Errors));
    }

    protected static void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            Runtime.Step(FrameTime);
    }

    protected static void Run(float seconds) => Step(Maths.RoundToInt(seconds / FrameTime));

    private void Record(LogEntry entry)
    {
        if (entry.Level == LogLevel.Error)
            Errors.Add(entry);
    }
}
