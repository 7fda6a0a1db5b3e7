using System.Collections.Concurrent;
using System.Runtime.CompilerServices;

namespace Fernvale.Tools;

public sealed class PlayException(string message) : Exception(message);

/// <summary>
/// The headless host. It runs frames on a virtual clock as fast as it can, waits between them for every reply that is on
/// its way, and draws only when asked for a picture. Any logged error fails the play. All times are virtual seconds.
/// </summary>
public sealed class GameDriver
{
    public const float DefaultPatience = 30;

    /// <summary>For an answer from the service, which comes in real time: on a busy machine the frames run far ahead of it.</summary>
    public const float ServicePatience = 120;

    private const int LogLinesInFailure = 15;

    private readonly DeviceClock clock;
    private readonly ConcurrentQueue<string>? serviceErrors;
    private readonly ConcurrentQueue<LogEntry> log = [];
    private readonly ConcurrentQueue<LogEntry> errors = [];
    private readonly List<string> allowedErrors = [];

    internal GameDriver(Profile profile)
    {
        clock = profile.Clock;
        serviceErrors = profile.Service?.Errors;
        Log.Written += Record;
        Rng.Rules.Seed(profile.Seed);
        Rng.Effects.Seed(~profile.Seed);
        Device.Attach(profile.Describe());
        // As the window host does, so that what is measured here is what a player's process holds.
        NativeHeap.KeepLargeBlocksApart();
    }

    /// <summary>False after a kill, and after the game has quit, at our word or its own.</summary>
    public bool IsRunning { get; private set; } = true;

    public IReadOnlyCollection<LogEntry> Logged => log;

    /// <summary>After each frame that has run, before the next one.</summary>
    public event Action? FrameRan;

    /// <summary>Just before a frame runs, once the replies that it waits for have come.</summary>
    public event Action? FrameStarting;

    /// <summary>Draws every frame at the point where the window host does, for a measurement that shows the game.</summary>
    public Action? Draw { get; set; }

    private static TimeSpan FrameTime => TimeSpan.FromSeconds(1.0 / Runtime.FrameRate);

    /// <summary>From now on, errors that contain this text do not fail the play.</summary>
    public void AllowErrors(string containing) => allowedErrors.Add(containing);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            RunFrame(FrameTime);
    }

    public void Wait(float seconds)
    {
        var end = Time.Real + seconds;
        while (Time.Real < end)
            Step();
    }

    public void WaitUntil(
        Func<bool> condition, float within = DefaultPatience, [CallerArgumentExpression(nameof(condition))] string what = "")
    {
        if (!TryWaitUntil(condition, within))
            throw Failure($"Still not true after {within} s: {what}");
    }

    public bool TryWaitUntil(Func<bool> condition, float within)
    {
        var end = Time.Real + within;
        while (!condition())
        {
            if (Time.Real >= end)
                return false;
            Step();
        }

        return true;
    }

    /// <summary>Waits until there is an active component of the type.</summary>
    public T WaitFor<T>(float within = DefaultPatience) where T : class
    {
        WaitUntil(() => Scenes.Find<T>() is not null, within, $"there is an active {typeof(T).Name}");
        return Scenes.Find<T>()!;
    }

    public void WaitForScene(string name, float within = DefaultPatience) =>
        WaitUntil(() => Scenes.Open.Any(scene => scene.Name == name), within, $"the scene '{name}' is open");

    /// <summary>Starts something that answers through a callback, and waits for the answer.</summary>
    public T Await<T>(Action<Action<T>> start, [CallerArgumentExpression(nameof(start))] string what = "")
    {
        List<T> answers = [];
        start(answers.Add);
        WaitUntil(() => answers.Count > 0, ServicePatience, $"an answer to {what}");
        return answers[0];
    }

    /// <summary>The wall clock jumps, for the service too, while the game sees one ordinary frame.</summary>
    public void AdvanceClock(TimeSpan time)
    {
        clock.Advance(time);
        Step();
    }

    /// <summary>The player puts the game away and comes back to it later.</summary>
    public void Minimise(TimeSpan time)
    {
        Runtime.SetFocus(false);
        Runtime.SetPaused(true);
        Background.WaitForAll();
        clock.Advance(time);
        Runtime.SetPaused(false);
        Runtime.SetFocus(true);
        RunFrame(FrameTime, time);
    }

    /// <summary>Writes a PNG of the screen as the last frame left it.</summary>
    public void Picture(string path)
    {
        FrameRenderer.SaveScreenshot(path);
        ThrowOnLoggedErrors();
    }

    /// <summary>Ends the game in order, as closing its window does.</summary>
    public void Quit()
    {
        if (!IsRunning)
            return;
        Runtime.Quit();
        Kill();
    }

    /// <summary>Ends the game without a word to it. What it has not flushed is lost, and so are replies on their way.</summary>
    public void Kill()
    {
        if (!IsRunning)
            return;
        IsRunning = false;
        Background.WaitForAll();
        Device.Detach();
    }

    /// <summary>An exception that says where the play stood.</summary>
    public PlayException Failure(string reason) => new(
        $"{reason}\nFrame {Time.Frame}, {Time.Real:0.##} s, scenes: {string.Join(", ", Scenes.Open)}. The log ends:\n" +
        string.Join("\n", log.TakeLast(LogLinesInFailure).Select(entry => $"  {entry.Level}: {entry.Message}")));

    internal void ThrowOnLoggedErrors()
    {
        while (serviceErrors?.TryDequeue(out var message) == true)
            Log.Error($"In the service: {message}");
        while (errors.TryDequeue(out var error))
        {
            if (!allowedErrors.Any(error.ToString().Contains))
                throw Failure($"The game logged an error. {error}");
        }
    }

    private void RunFrame(TimeSpan length, TimeSpan timeAway = default)
    {
        if (!IsRunning)
            throw Failure("The game has ended.");

        Background.WaitForAll();
        clock.Advance(length);
        FrameStarting?.Invoke();
        Runtime.Step((float)(length + timeAway).TotalSeconds, Draw);
        if (Runtime.IsQuitRequested)
            Quit();
        ThrowOnLoggedErrors();
        FrameRan?.Invoke();
    }

    private void Record(LogEntry entry)
    {
        log.Enqueue(entry);
        if (entry.Level == LogLevel.Error)
            errors.Enqueue(entry);
    }
}
