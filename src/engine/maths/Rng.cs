namespace Fernvale.Engine;

/// <summary>A seedable random generator.</summary>
public sealed class Rng(int seed)
{
    private const int FloatSteps = 1 << 24;

    private Random random = new(seed);

    /// <summary>For everything that can change how the game goes.</summary>
    public static Rng Rules { get; } = new(Random.Shared.Next());

    /// <summary>For sparks, sounds and idle motion, so that they never disturb a seeded game.</summary>
    public static Rng Effects { get; } = new(Random.Shared.Next());

    /// <summary>From 0 to 1, both included.</summary>
    public float Value => random.Next(FloatSteps + 1) / (float)FloatSteps;

    public Vector2 InsideUnitCircle => Vector2.FromAngle(Range(0f, 360f)) * MathF.Sqrt(Value);

    public void Seed(int value) => random = new Random(value);

    /// <summary>Without the top; <paramref name="min"/> when the range is empty.</summary>
    public int Range(int min, int max) => max > min ? random.Next(min, max) : min;

    /// <summary>With both ends.</summary>
    public float Range(float min, float max) => float.Lerp(min, max, Value);

    public T Pick<T>(IReadOnlyList<T> items) => items[Range(0, items.Count)];
}
