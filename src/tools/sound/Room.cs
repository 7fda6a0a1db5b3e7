namespace Fernvale.Tools.Sound;

/// <summary>Reverberation: eight delay lines that feed each other and lose their treble on every trip.</summary>
internal static class Room
{
    private const float Brightness = 0.55f;
    private static readonly int[] Delays = [887, 1123, 1361, 1597, 1867, 2129, 2423, 2741];
    private static readonly int[] DiffuserDelays = [113, 241, 379];

    public static void Apply(float[] left, float[] right, double amount, double seconds)
    {
        var input = Diffuse(left, right);
        var lines = Delays.Select(delay => new float[delay]).ToArray();
        var losses = Delays.Select(delay => (float)Math.Pow(Signal.DecayPerFrame(seconds), delay)).ToArray();
        Span<int> heads = stackalloc int[Delays.Length];
        Span<float> echoes = stackalloc float[Delays.Length];
        var wet = (float)amount / 2;
        for (var i = 0; i < input.Length; i++)
        {
            var sum = 0f;
            for (var n = 0; n < lines.Length; n++)
                sum += echoes[n] += Brightness * (lines[n][heads[n]] * losses[n] - echoes[n]);

            // Reflecting about the mean mixes every line into every other without adding energy.
            var feed = input[i] - sum * 2 / lines.Length;
            for (var n = 0; n < lines.Length; n++)
            {
                lines[n][heads[n]] = echoes[n] + feed;
                if (++heads[n] == lines[n].Length) heads[n] = 0;
            }
            left[i] += wet * (echoes[0] - echoes[2] + echoes[5] - echoes[7]);
            right[i] += wet * (echoes[1] - echoes[3] + echoes[4] - echoes[6]);
        }
    }

    /// <summary>Smears attacks, so that their echoes do not rattle, and keeps the bass out of the room.</summary>
    private static float[] Diffuse(float[] left, float[] right)
    {
        const float Smear = 0.6f, BassCut = 0.03f;
        // Far below hearing, but it keeps decaying values out of the range where arithmetic turns slow.
        const float Floor = 1e-12f;
        var samples = new float[left.Length];
        var bass = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var middle = (left[i] + right[i]) / 2 + (i % 64 < 32 ? Floor : -Floor);
            bass += BassCut * (middle - bass);
            samples[i] = middle - bass;
        }
        foreach (var delay in DiffuserDelays)
        {
            var line = new float[delay];
            for (int i = 0, head = 0; i < samples.Length; i++, head = head + 1 == delay ? 0 : head + 1)
            {
                var delayed = line[head];
                line[head] = samples[i] + Smear * delayed;
                samples[i] = delayed - Smear * line[head];
            }
        }
        return samples;
    }
}
