namespace Fernvale.Tests;

public sealed class AudioClipTests : EngineTest
{
    [Fact]
    public void A_clip_read_ahead_is_read_once_and_off_the_main_thread()
    {
        List<int> readers = [];
        var clip = new AudioClip(() =>
        {
            lock (readers)
                readers.Add(Environment.CurrentManagedThreadId);
            return WaveFile.Encode(new short[2 * 480]);
        });

        clip.ReadAhead();
        clip.ReadAhead();
        // Waiting on the task could run it on this thread, as a headless host may.
        Assert.True(SpinWait.SpinUntil(() => { lock (readers) return readers.Count > 0; }, TimeSpan.FromSeconds(10)));

        Assert.Equal(480, clip.Frames);
        Assert.NotEqual(Environment.CurrentManagedThreadId, Assert.Single(readers));
    }

    [Theory]
    [InlineData(19, true)]
    [InlineData(21, false)]
    public void A_long_clip_is_let_go_once_no_source_holds_it_and_a_short_one_is_kept(int seconds, bool isKept)
    {
        var clip = new AudioClip(() => WaveFile.Encode(new short[2 * AudioMixer.SampleRate * seconds]));
        var (first, second) = (Sources(clip), Sources(clip));
        first.Play();
        second.Play();

        first.Clip = null;
        Assert.True(clip.IsRead);
        second.Node.Destroy();
        Step();
        Assert.Equal(isKept, clip.IsRead);

        var again = Sources(clip);
        again.Play();
        Assert.True(again.IsPlaying);
        Assert.Equal(seconds, clip.Seconds);
    }

    private static AudioSource Sources(AudioClip clip) => new Node("Sound").Add<AudioSource>(source => (source.Clip, source.playOnCreate) = (clip, false));
}
