/*
 * Makes clips from a function of the frame number and picks the left channel out of recordings.
 */
namespace Fernvale.Tests;

internal static class TestClips
{
    public const short Height = 8000;

    public static AudioClip Steady(double seconds) => Make(seconds, _ => Height);

    /// <summary>
    /// Halving the index gives both channels the same sample.
    /// </summary>
    public static AudioClip Make(double seconds, Func<int, double> sampleAt) => AudioClip.Of(WaveFile.Encode(
        [.. Enumerable.Range(0, 2 * (int)Math.Round(seconds * AudioMixer.SampleRate)).Select(i => (short)sampleAt(i / 2))]));

    public static short[] Left(AudioRecorder recorder) => [.. recorder.ToArray().Where((_, i) => i % 2 == 0)];
}
