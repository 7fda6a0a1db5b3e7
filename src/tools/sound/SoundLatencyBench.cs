using System.Diagnostics;
using Quillhaven;

namespace Fernvale.Tools.Sound;

/// <summary>
/// How soon a click is heard: from the moment its release reaches the game to the moment the mixer hands its first sounding sample
/// to the sound card, which is then the card's to play. The game runs in real time as in a window, and a thread pulls
/// from the mixer as a card does, 512 frames at a time.
/// </summary>
internal sealed class SoundLatencyBench : IBenchSection
{
    private const int Presses = 40, Block = 512;
    private const double FrameSeconds = 1.0 / Runtime.DefaultFrameRate, BetweenPresses = 0.7, HoldSeconds = 0.09;

    /// <summary>About -66 dB: anything above it is the sound and not silence.</summary>
    private const short Sounding = 16;

    private const string Board = """
        B   G   B   G   B   G   B   G   B   G   B
          G   B   G   B   G   B   G   B   G   B
        """;

    public string Name => "sound";

    public void Run(Bench bench)
    {
        double[] delays = [];
        LevelPlay.Run(play =>
        {
            play.Load(Board, BubbleTypes.Blue);
            var manager = QHAudioManager.Instance;
            manager.MusicEnabled.Value = false;
            manager.StopCompoundSoundEvent("ENV_PuzzleArea");
            play.Game.Wait(3.5f);
            delays = Measure(play.Game.Reach("SwitchButton"));
        });

        Array.Sort(delays);
        bench.Report($"from a release to its first sample, median of {delays.Length}", delays[delays.Length / 2] * 1000, "ms");
        bench.Report("from a release to its first sample, the slowest", delays[^1] * 1000, "ms", atMost: 60);
    }

    /// <returns>Seconds from each release to the sound that its click started.</returns>
    private static double[] Measure(Vector2 button)
    {
        using var recorder = new AudioRecorder();
        var handed = new List<(long Ticks, int Frames)>();
        var presses = new List<(long Ticks, int Frames)>();
        var watch = Stopwatch.StartNew();
        using var stop = new CancellationTokenSource();
        AudioMixer.HasSoundCard = true;
        var card = new Thread(() => Pull(recorder, watch, handed, stop.Token)) { IsBackground = true };
        card.Start();
        var random = new Random(1);
        var (nextPress, nextRelease, end) = (BetweenPresses, double.PositiveInfinity, double.PositiveInfinity);
        for (var frame = 0; frame * FrameSeconds < end; frame++)
        {
            SleepUntil(watch, frame * FrameSeconds);
            Runtime.Step((float)FrameSeconds);

            // Like an event from the window, each arrives at any moment between two frames.
            var arrival = (frame + random.NextDouble()) * FrameSeconds;
            if (arrival >= nextPress && presses.Count < Presses)
            {
                SleepUntil(watch, arrival);
                Input.Queue.MouseDown(button);
                (nextPress, nextRelease) = (arrival + BetweenPresses, arrival + HoldSeconds);
            }
            else if (arrival >= nextRelease)
            {
                SleepUntil(watch, arrival);
                presses.Add((watch.ElapsedTicks, (int)(recorder.Now * AudioMixer.SampleRate)));
                Input.Queue.MouseUp(button);
                nextRelease = double.PositiveInfinity;
                end = presses.Count == Presses ? arrival + BetweenPresses : end;
            }
        }

        stop.Cancel();
        card.Join();
        AudioMixer.HasSoundCard = false;

        var samples = recorder.ToArray();
        lock (handed)
            return [.. presses.Select(press => Delay(press, samples, handed))];
    }

    private static double Delay((long Ticks, int Frames) press, short[] samples, List<(long Ticks, int Frames)> handed)
    {
        var first = press.Frames;
        while (first * AudioMixer.Channels < samples.Length && Math.Abs(samples[first * AudioMixer.Channels]) < Sounding)
            first++;
        var block = handed.Find(block => block.Frames > first);
        return block.Ticks == 0 ? double.PositiveInfinity : (double)(block.Ticks - press.Ticks) / Stopwatch.Frequency;
    }

    /// <summary>Asks for a block whenever the last one would have been played.</summary>
    private static void Pull(AudioRecorder recorder, Stopwatch watch, List<(long Ticks, int Frames)> handed, CancellationToken stop)
    {
        var buffer = new Vector2[Block];
        for (var block = 0; !stop.IsCancellationRequested; block++)
        {
            AudioMixer.Render(buffer);
            var frames = (int)Math.Round(recorder.Now * AudioMixer.SampleRate);
            lock (handed)
                handed.Add((watch.ElapsedTicks, frames));
            SleepUntil(watch, (block + 1) * (double)Block / AudioMixer.SampleRate);
        }
    }

    private static void SleepUntil(Stopwatch watch, double seconds)
    {
        var wait = seconds - watch.Elapsed.TotalSeconds;
        if (wait > 0)
            Thread.Sleep(TimeSpan.FromSeconds(wait));
    }
}
