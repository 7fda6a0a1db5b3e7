namespace Fernvale.Engine;

/// <summary>What <see cref="MathF"/> lacks. Angles are in degrees.</summary>
public static class Maths
{
    public const float DegToRad = MathF.PI / 180;
    public const float RadToDeg = 180 / MathF.PI;

    public static float Clamp01(float value) => Math.Clamp(value, 0, 1);

    /// <summary>Stays between the two ends; <see cref="float.Lerp"/> does not.</summary>
    public static float LerpClamped(float from, float to, float t) => float.Lerp(from, to, Clamp01(t));

    /// <summary>How far <paramref name="value"/> is along the way, from 0 to 1.</summary>
    public static float InverseLerp(float from, float to, float value) => from == to ? 0 : Clamp01((value - from) / (to - from));

    public static float MoveTowards(float from, float to, float maxStep) =>
        MathF.Abs(to - from) <= maxStep ? to : from + MathF.CopySign(1, to - from) * maxStep;

    /// <summary>Wraps into the range from 0 up to <paramref name="length"/>, negative values too.</summary>
    public static float Wrap(float value, float length) => value - MathF.Floor(value / length) * length;

    /// <summary>The shortest turn from one angle to another, from -180 to 180.</summary>
    public static float DeltaAngle(float from, float to) => 180 - Wrap(180 - (to - from), 360);

    /// <summary>Rounds a half to the even neighbour.</summary>
    public static int RoundToInt(float value) => (int)MathF.Round(value);

    public static bool Approximately(float a, float b) =>
        MathF.Abs(a - b) <= 1e-6f * MathF.Max(1, MathF.Max(MathF.Abs(a), MathF.Abs(b)));

    /// <summary>Follows a target like a critically damped spring that takes about <paramref name="smoothTime"/> to arrive.</summary>
    public static float SmoothDamp(float from, float to, ref float velocity, float smoothTime, float deltaTime)
    {
        var stiffness = 2 / MathF.Max(smoothTime, 1e-4f);
        var decay = MathF.Exp(-stiffness * deltaTime);
        var drift = (velocity + stiffness * (from - to)) * deltaTime;
        velocity = (velocity - stiffness * drift) * decay;
        return to + (from - to + drift) * decay;
    }
}
