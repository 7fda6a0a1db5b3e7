namespace Fernvale.Engine;

/// <summary>What a routine yields. A routine is a method that returns <c>IEnumerator&lt;Wait&gt;</c>.</summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float duration = 0, object? target = null) => (Kind, Duration, Target) = (kind, duration, target);

    /// <summary>Until the next frame, also while game time is stopped.</summary>
    public static Wait Frame => default;

    /// <summary>Until this frame has been drawn; begun at that point, until the next one has.</summary>
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame);

    internal WaitKind Kind { get; }

    internal float Duration { get; }

    internal object? Target { get; }

    /// <summary>Game time. Zero or less lasts one frame.</summary>
    public static Wait Seconds(float seconds) => seconds > 0 ? new(WaitKind.Seconds, seconds) : Frame;

    public static Wait RealSeconds(float seconds) => seconds > 0 ? new(WaitKind.RealSeconds, seconds) : Frame;

    /// <summary>Runs other steps as part of this routine, with no frame lost on either side.</summary>
    public static Wait For(IEnumerator<Wait> steps) => new(WaitKind.Nested, target: steps);

    /// <summary>Asks now and then once a frame.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Condition, target: condition);

    /// <summary>Until the routine ends or is stopped; one frame when there is none.</summary>
    public static implicit operator Wait(Routine? routine) => routine is null ? Frame : new(WaitKind.Routine, target: routine);

    public static implicit operator Wait(Operation? operation) =>
        operation is null ? Frame : new(WaitKind.Operation, target: operation);
}

internal enum WaitKind
{
    Frame,
    EndOfFrame,
    Seconds,
    RealSeconds,
    Nested,
    Condition,
    Routine,
    Operation,
}
