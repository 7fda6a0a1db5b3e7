namespace Fernvale.Engine;

/// <summary>One pass through a state. Its time counts clip lengths.</summary>
internal readonly record struct Playback(AnimatorState State, double Time)
{
    // A pose, or a state with no clip, is over at once but still has a time that runs.
    private const float ShortestLength = 0.001f;

    /// <summary>Not stepped yet, so an event exactly at its time is still due.</summary>
    public bool IsFresh { get; init; } = true;

    /// <summary>Its part in the pose when the latest crossfade began.</summary>
    public float Share { get; init; }

    public float Length => Math.Max(ShortestLength, State.Clip?.Length ?? 0);

    public float ClipTime => (float)(Loops ? Time % 1 : Math.Min(Time, 1)) * Length;

    public StateInfo Info => new(State.Name, State.Hash, State.TagHash, (float)Time, Length);

    private bool Loops => State.Clip?.Loops == true;

    public double TimeAfter(float seconds) => Time + (double)seconds * State.Speed / Length;

    public float SecondsUntil(double time) => (float)((time - Time) * Length / State.Speed);

    /// <summary>A looping clip passes an exit time once a loop; any other has passed it for good.</summary>
    public double NextPass(float exitTime) => Math.Max(exitTime, Loops ? Math.Floor(Time - exitTime) + 1 + exitTime : Time);
}
