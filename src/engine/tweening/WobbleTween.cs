namespace Fernvale.Engine;

/// <summary>Swings a value through a series of offsets and back to where it began.</summary>
internal sealed class WobbleTween(Func<Vector3> read, Action<Vector3> write, Vector3[] offsets, float duration)
    : Tween(duration, Ease.Linear)
{
    private Vector3 rest;

    /// <summary>Out by the whole punch, then ever smaller swings; elasticity is how far they pass the rest value.</summary>
    public static Vector3[] Punch(Vector3 punch, float duration, int vibrato, float elasticity)
    {
        var offsets = new Vector3[Swings(duration, vibrato) + 1];
        for (int i = 1; i < offsets.Length; i++)
            offsets[i] = punch * Decay(i, offsets.Length) * (i % 2 == 1 ? 1 : -Math.Clamp(elasticity, 0, 1));

        return offsets;
    }

    /// <summary>Ever smaller swings, each opposite to the last give or take <paramref name="randomness"/> degrees.</summary>
    public static Vector3[] Shake(Vector3 strength, float duration, int vibrato, float randomness)
    {
        var offsets = new Vector3[Swings(duration, vibrato) + 1];
        float degrees = Rng.Effects.Range(0f, 360f);
        for (int i = 1; i < offsets.Length; i++)
        {
            degrees += 180 + Rng.Effects.Range(-randomness, randomness);
            var direction = Vector2.FromAngle(degrees);
            offsets[i] = strength * direction.WithZ(direction.Y) * Decay(i, offsets.Length);
        }

        return offsets;
    }

    private protected override void ReadStart() => rest = read();

    private protected override void Apply(float progress, int cycle)
    {
        if (progress is <= 0 or >= 1)
        {
            write(rest);
            return;
        }

        // The first swing is the quickest, and each takes longer than the one before.
        int swings = offsets.Length - 1;
        float position = progress * swings * (swings + 1) / 2;
        int swing = 1;
        for (; swing < swings && position > swing; swing++)
            position -= swing;

        write(rest + Vector3.Lerp(offsets[swing - 1], offsets[swing], Ease.OutQuad.Apply(position / swing)));
    }

    private static int Swings(float duration, int vibrato) => Math.Max(2, (int)(duration * vibrato));

    private static float Decay(int index, int count) => (float)(count - 1 - index) / (count - 2);
}
