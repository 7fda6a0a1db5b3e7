namespace Fernvale.Tests;

public sealed class AudioClipTests : EngineTest
{
    private const int Rate = AudioMixer.SampleRate;

    [Fact]
    public void AClipReadAheadIsReadOnceAndOffTheMainThread()
    {
        var wave = WaveFile.Encode(new short[2 * 480]);
        List<int> readers = [];
        var clip = new AudioClip(wave.Length, (start, into) =>
        {
            lock (readers)
                readers.Add(Environment.CurrentManagedThreadId);
            wave.AsSpan((int)start, into.Length).CopyTo(into);
        });

        clip.ReadAhead();
        clip.ReadAhead();
        // Waiting on the task could run it on this thread, as a headless host may.
        Assert.True(SpinWait.SpinUntil(() => clip.IsRead, TimeSpan.FromSeconds(10)));

        Assert.Equal(480, clip.Frames);
        lock (readers)
            Assert.DoesNotContain(Environment.CurrentManagedThreadId, readers);
    }

    [Theory]
    [InlineData(19, true)]
    [InlineData(21, false)]
    public void ALongClipIsLetGoOnceNoSourceHoldsItAndAShortOneIsKept(int seconds, bool isKept)
    {
        var clip = AudioClip.Of(WaveFile.Encode(new short[2 * Rate * seconds]));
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

    [Fact]
    public void ALongClipPlaysThroughItsEndAndRoundItsLoopAsItsFileHoldsIt()
    {
        var samples = Enumerable.Range(0, 2 * 21 * Rate).Select(i => (short)(i * 37 % 16000 - 8000)).ToArray();
        var clip = AudioClip.Of(WaveFile.Encode(samples));
        var source = Sources(clip);
        (source.Loop, source.Position) = (true, clip.Seconds - 1);

        using var recorder = new AudioRecorder();
        source.Play();
        Run(3);

        short[] expected = [.. samples[^(2 * Rate)..], .. samples[..(4 * Rate)]];
        Assert.Equal(expected, recorder.ToArray()[..expected.Length]);
        Assert.Equal(samples[(2 * Rate)..(4 * Rate)], clip.Read(Rate, Rate));
    }

    [Fact]
    public void ALongClipIsReadAsItPlaysAndWhatItHasPlayedIsLetGo()
    {
        var (source, reads) = StreamedSilence();
        source.Loop = true;

        using var recorder = new AudioRecorder();
        source.Play();
        Run(10);
        int[] counts;
        lock (reads)
            counts = [.. reads.Values];
        // The header, and what ten seconds and a little more take of the thirty.
        Assert.InRange(counts.Length, 10 * Rate / 8192, 15 * Rate / 8192);

        Run(40);
        lock (reads)
            counts = [.. reads.Where(read => read.Key >= 44 && read.Key < 44 + 4 * 5 * Rate).Select(read => read.Value)];
        // The start of the loop, heard twice, was read twice: kept, it would have been read once.
        Assert.NotEmpty(counts);
        Assert.All(counts, count => Assert.True(count >= 2));
    }

    [Fact]
    public void AStreamedClipKeepsItsShortLastBlockFromWhenItComesInSightUntilItHasPlayed()
    {
        // The last block is 404 frames long, shorter than most steps into the block before it.
        const int Block = 8192;
        var frames = (20 * Rate / Block + 1) * Block + 404;
        var wave = WaveFile.Encode(new short[2 * frames]);
        var (clip, reads) = CountingReads(wave);
        var source = Sources(clip);
        (source.Loop, source.Position) = (true, clip.Seconds - 1.9);

        using var recorder = new AudioRecorder();
        source.Play();
        Run(2);

        lock (reads)
            Assert.Equal(1, reads.GetValueOrDefault(44 + (long)(frames - 404) * 4));
    }

    [Fact]
    public void APlayingStreamedSourceMovedElsewhereHasItsNewPlaceReadBeforeTheMixerGetsThere()
    {
        var (source, reads) = StreamedSilence();
        using var recorder = new AudioRecorder();
        source.Play();
        Step();

        source.Position = 20;

        // Read by whoever moved it: the mixer would otherwise read it on the sound card's thread, under its lock.
        lock (reads)
            Assert.Contains(44 + 20L * Rate / 8192 * 8192 * 4, reads.Keys);
    }

    [Fact]
    public void BlocksOfAStoppedTrackThatWereStillBeingReadAreLetGoWhenTheyArrive()
    {
        var wave = WaveFile.Encode(new short[2 * 30 * Rate]);
        using var gate = new ManualResetEventSlim();
        var arrived = 0;
        var clip = new AudioClip(wave.Length, (start, into) =>
        {
            // Everything past the first two blocks, which a voice reads as it starts, waits for the gate.
            var isAhead = start >= 44 + 2 * 8192 * 4;
            if (isAhead)
                gate.Wait(TimeSpan.FromSeconds(10));
            wave.AsSpan((int)start, into.Length).CopyTo(into);
            if (isAhead)
                Interlocked.Increment(ref arrived);
        });
        var source = Sources(clip);
        using var recorder = new AudioRecorder();
        source.Play();
        Step();
        source.Stop();
        Step();

        gate.Set();
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref arrived) > 0 && clip.IsRead, TimeSpan.FromSeconds(10)));
        Assert.True(SpinWait.SpinUntil(() =>
        {
            Step();
            return !clip.IsRead;
        }, TimeSpan.FromSeconds(5)));
    }

    [Fact]
    public void AStreamedClipIsReadAheadWhileTheThreadPoolIsHeldUp()
    {
        var (source, reads) = StreamedSilence();
        using var recorder = new AudioRecorder();
        source.Play();

        // Not disposed: the held-up work items still wait on it after the test.
        var busy = new ManualResetEventSlim();
        try
        {
            for (var i = 0; i < 4 * Environment.ProcessorCount + 64; i++)
                ThreadPool.UnsafeQueueUserWorkItem(_ => busy.Wait(TimeSpan.FromSeconds(10)), (object?)null, preferLocal: false);
            Step();

            // A second ahead of the start, well past what the voice read as it began.
            var ahead = 44 + (long)Rate / 8192 * 8192 * 4;
            Assert.True(SpinWait.SpinUntil(() =>
            {
                lock (reads)
                    return reads.ContainsKey(ahead);
            }, TimeSpan.FromSeconds(3)));
        }
        finally
        {
            busy.Set();
        }
    }

    /// <summary>A source of thirty seconds of silence, streamed, and how often each place in its file is read.</summary>
    private static (AudioSource Source, Dictionary<long, int> Reads) StreamedSilence()
    {
        var (clip, reads) = CountingReads(WaveFile.Encode(new short[2 * 30 * Rate]));
        return (Sources(clip), reads);
    }

    /// <summary>A clip of a file in memory that counts how often each place in it is read.</summary>
    private static (AudioClip Clip, Dictionary<long, int> Reads) CountingReads(byte[] wave)
    {
        var reads = new Dictionary<long, int>();
        var clip = new AudioClip(wave.Length, (start, into) =>
        {
            lock (reads)
                reads[start] = reads.GetValueOrDefault(start) + 1;
            wave.AsSpan((int)start, into.Length).CopyTo(into);
        });
        return (clip, reads);
    }

    private static AudioSource Sources(AudioClip clip) => new Node("Sound").Add<AudioSource>(source => (source.Clip, source.playOnCreate) = (clip, false));
}
