namespace Fernvale.Engine;

public enum LoopMode
{
    Restart,
    YoYo,
}

/// <summary>
/// A change over time. It runs by itself from the moment it is made, and reads its start value when its delay is over.
/// <see cref="TweenOptions"/> sets it up.
/// </summary>
public abstract class Tween
{
    public const int Forever = -1;

    // Sums of frame times fall a hair short of round numbers, which would make a tween last a frame too long.
    private const double Tolerance = 1e-5;

    private double elapsed;
    private bool isPrimed;
    private bool hasStarted;

    private protected Tween(float duration, Ease ease)
    {
        CycleDuration = Math.Max(0, duration);
        Ease = ease;
        Tweens.Add(this);
    }

    /// <summary>What <see cref="Tweens"/> finds it by. If that is destroyed, the tween ends without its callbacks.</summary>
    public object? Target { get; internal set; }

    /// <summary>Seconds for all loops, without the delay.</summary>
    public float Duration => Loops == Forever ? float.PositiveInfinity : CycleDuration * Loops;

    /// <summary>False once killed, which completion does too unless the tween is <see cref="TweenOptions.Kept"/>.</summary>
    public bool IsAlive { get; private set; } = true;

    public bool IsComplete { get; private set; }

    /// <summary>True during the delay as well.</summary>
    public bool IsPlaying => IsAlive && !IsComplete && !IsPaused;

    internal float Delay { get; set; }
    internal int Loops { get; set; } = 1;
    internal LoopMode LoopMode { get; set; }
    internal Ease Ease { get; set; }
    internal Curve? Curve { get; set; }
    internal bool IsUnscaled { get; set; }
    internal bool IsOnFixedSteps { get; set; }
    internal bool IsPaused { get; set; }
    internal bool IsKept { get; set; }
    internal bool IsNested { get; set; }
    internal Action? Started { get; set; }
    internal Action? Updated { get; set; }
    internal Action? Completed { get; set; }

    internal virtual bool HasLostTarget => Target is EngineObject { IsDestroyed: true };

    private protected float CycleDuration { get; set; }

    /// <summary>How far a primed tween travels, in the unit of its value.</summary>
    private protected virtual float Distance => throw new InvalidOperationException("This kind of tween has no speed.");

    public static Tween Value(float from, float to, float duration, Action<float> apply) =>
        Value(() => from, apply, to, duration);

    public static Tween Value(Func<float> read, Action<float> write, float to, float duration) =>
        Value(() => new Vector4(read(), 0, 0, 0), value => write(value.X), new Vector4(to, 0, 0, 0), duration);

    public static Tween Value(Func<Vector2> read, Action<Vector2> write, Vector2 to, float duration) =>
        Value(() => read().AsVector4(), value => write(value.AsVector2()), to.AsVector4(), duration);

    public static Tween Value(Func<Vector3> read, Action<Vector3> write, Vector3 to, float duration) =>
        Value(() => read().AsVector4(), value => write(value.AsVector3()), to.AsVector4(), duration);

    public static Tween Value(Func<Color> read, Action<Color> write, Color to, float duration) =>
        Value(() => read().ToVector4(), value => write(Color.FromVector4(value)), to.ToVector4(), duration);

    /// <summary>Counts through whole numbers.</summary>
    public static Tween Count(int from, int to, float duration, Action<int> apply)
    {
        // The offset is what moves, so that the ends are exact for numbers that a float cannot hold.
        float span = (long)to - from;
        return Value(0, span, duration, offset => apply(offset == span ? to : (int)(from + (long)MathF.Round(offset))));
    }

    public void Play() => IsPaused = false;

    /// <summary>Stops where it is, without callbacks.</summary>
    public void Kill() => IsAlive = false;

    /// <summary>Jumps to the end and runs every callback still due. An endless tween has no end and goes on.</summary>
    public void Complete()
    {
        if (IsAlive && !IsComplete && Loops != Forever)
            Advance(float.PositiveInfinity);
    }

    internal void Advance(float seconds)
    {
        if (HasLostTarget)
        {
            Kill();
            return;
        }

        elapsed += seconds;
        if (elapsed >= Delay)
            Seek(elapsed - Delay >= Duration - Tolerance ? Duration : (float)(elapsed - Delay));
    }

    /// <summary>Shows the tween as it is <paramref name="time"/> seconds after its delay.</summary>
    internal void Seek(float time)
    {
        if (!hasStarted && !Begin())
            return;

        bool isAtEnd = time >= Duration;
        bool finishes = isAtEnd && !IsComplete;
        IsComplete |= isAtEnd;
        ShowAt(time, isAtEnd);

        // Any callback may have killed or completed this tween.
        if (IsAlive)
            Guard.Run(Updated);
        if (!finishes || !IsAlive)
            return;

        IsAlive = IsKept || IsNested;
        Guard.Run(Completed);
    }

    internal void Prime()
    {
        if (isPrimed)
            return;

        isPrimed = true;
        ReadStart();
    }

    internal void ReadDurationAsSpeed()
    {
        Prime();
        CycleDuration = CycleDuration > 0 ? Distance / CycleDuration : 0;
    }

    private protected virtual void ReadStart()
    {
    }

    /// <summary>Progress is eased: exactly 0 and 1 at the ends, and beyond them where the ease overshoots.</summary>
    private protected abstract void Apply(float progress, int cycle);

    private static ValueTween Value(Func<Vector4> read, Action<Vector4> write, Vector4 to, float duration) =>
        new(read, write, to, duration);

    private bool Begin()
    {
        hasStarted = true;
        Prime();
        Guard.Run(Started);
        return IsAlive && !IsComplete;
    }

    private void ShowAt(float time, bool isAtEnd)
    {
        var (cycle, progress) = isAtEnd || CycleDuration == 0
            ? (Math.Max(0, Loops - 1), 1)
            : ((int)(time / CycleDuration), time / CycleDuration % 1);
        if (LoopMode == LoopMode.YoYo && cycle % 2 == 1)
            progress = 1 - progress;

        Apply(progress is 0 or 1 ? progress : Curve?.Evaluate(progress) ?? Ease.Apply(progress), cycle);
    }
}
