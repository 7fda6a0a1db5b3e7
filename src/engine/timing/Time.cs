namespace Fernvale.Engine;

/// <summary>The frame clocks, in seconds. Game time follows <see cref="Scale"/>; real time does not.</summary>
public static class Time
{
    public const float DefaultFixedDelta = 0.02f;

    /// <summary>A longer frame slows the game down, so that nothing leaps after a stall.</summary>
    public const float MaxDelta = 1f / 3;

    private static float frameDelta;
    private static double fixedClock;

    public static float Scale { get; set; } = 1;

    /// <summary>Game time since the last frame; <see cref="FixedDelta"/> inside a fixed step.</summary>
    public static float Delta { get; private set; }

    public static float RealDelta { get; private set; }

    /// <summary>Game time at the start of this frame.</summary>
    public static float Now => (float)Scaled;

    public static float RealNow => (float)Real;

    /// <summary><see cref="Now"/> in full precision.</summary>
    public static double Scaled { get; private set; }

    /// <summary><see cref="RealNow"/> in full precision.</summary>
    public static double Real { get; private set; }

    /// <summary>The game time between two fixed steps.</summary>
    public static float FixedDelta { get; set; } = DefaultFixedDelta;

    public static int Frame { get; private set; }

    internal static void Advance(float realSeconds)
    {
        Frame++;
        RealDelta = realSeconds;
        Delta = frameDelta = Math.Min(realSeconds, MaxDelta) * Scale;
        Real += realSeconds;
        Scaled += Delta;
    }

    internal static bool TakeFixedStep()
    {
        var isDue = fixedClock + FixedDelta <= Scaled;
        if (isDue)
            fixedClock += FixedDelta;
        Delta = isDue ? FixedDelta : frameDelta;
        return isDue;
    }

    internal static void Reset() =>
        (Scale, FixedDelta, Delta, RealDelta, Scaled, Real, fixedClock, Frame) = (1, DefaultFixedDelta, 0, 0, 0, 0, 0, 0);
}
