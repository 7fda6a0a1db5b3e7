namespace Fernvale.Engine;

/// <param name="Ease">How the curve arrives at this key from the one before.</param>
public readonly record struct CurveKey(float Time, float Value, Ease Ease = Ease.Linear);

/// <summary>An unchanging function through keys in time order, flat before the first and after the last.</summary>
public sealed class Curve(params CurveKey[] keys)
{
    public static Curve Linear { get; } = Eased(Ease.Linear);

    public IReadOnlyList<CurveKey> Keys => keys;

    public float Duration => keys is [.., var last] ? last.Time : 0;

    public static Curve Constant(float value) => new(new CurveKey(0, value));

    /// <summary>From (0, 0) to (1, 1).</summary>
    public static Curve Eased(Ease ease) => new(new CurveKey(0, 0), new CurveKey(1, 1, ease));

    public float Evaluate(float time)
    {
        if (keys.Length == 0)
            return 0;
        if (time <= keys[0].Time)
            return keys[0].Value;

        for (var i = 1; i < keys.Length; i++)
        {
            var (from, to) = (keys[i - 1], keys[i]);
            if (time < to.Time)
                return float.Lerp(from.Value, to.Value, to.Ease.Apply((time - from.Time) / (to.Time - from.Time)));
        }

        return keys[^1].Value;
    }
}
