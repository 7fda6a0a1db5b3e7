namespace Fernvale.Engine;

public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,

    /// <summary>Holds the first value until the very end.</summary>
    Step,
}

public static class EaseExtensions
{
    private const float Overshoot = 1.70158f;

    /// <summary>Maps progress from 0 to 1; both ends are exact.</summary>
    public static float Apply(this Ease ease, float t)
    {
        if (t <= 0 || t >= 1 || ease == Ease.Linear)
            return Maths.Clamp01(t);
        if (ease == Ease.Step)
            return 0;

        // Each family is declared as In, Out, InOut, and the last two are mirrored from the first.
        var variant = (ease - Ease.InSine) % 3;
        var family = ease - variant;
        return variant switch
        {
            0 => In(family, t),
            1 => 1 - In(family, 1 - t),
            _ => t < 0.5f ? In(family, 2 * t) / 2 : 1 - In(family, 2 - 2 * t) / 2,
        };
    }

    private static float In(Ease family, float t) => family switch
    {
        Ease.InSine => 1 - MathF.Cos(t * MathF.PI / 2),
        Ease.InQuad => t * t,
        Ease.InCubic => t * t * t,
        Ease.InQuart => t * t * t * t,
        Ease.InQuint => t * t * t * t * t,
        Ease.InExpo => MathF.Pow(2, 10 * t - 10),
        Ease.InCirc => 1 - MathF.Sqrt(1 - t * t),
        Ease.InBack => t * t * ((Overshoot + 1) * t - Overshoot),
        Ease.InElastic => MathF.Pow(2, 10 * t - 10) * MathF.Cos((1 - t) * MathF.Tau / 0.3f),
        _ => 1 - Bounce(1 - t),
    };

    // A fall and three ever smaller hops, as parabolas on a line 2.75 long.
    private static float Bounce(float t)
    {
        var x = t * 2.75f;
        var (middle, halfWidth) = x switch { < 1 => (0f, 1f), < 2 => (1.5f, 0.5f), < 2.5f => (2.25f, 0.25f), _ => (2.625f, 0.125f) };
        return 1 - halfWidth * halfWidth + (x - middle) * (x - middle);
    }
}
