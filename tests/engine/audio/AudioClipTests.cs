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
}
