namespace Fernvale.Engine;

/// <summary>
/// Adds up the playing sources and keeps the audio clock. A sound card pulls samples from it on a thread of its own,
/// whatever the frames do. Without one it keeps pace with real time, and mixes only while it is being recorded.
/// </summary>
public static class AudioMixer
{
    public const int SampleRate = 44100, Channels = 2;

    private const float Knee = 0.75f, LimiterAttack = 0.05f, LimiterRecovery = 1f / (0.15f * SampleRate);
    private const float ResidueDecay = 0.99f, Negligible = 1e-6f;

    /// <summary>The frame after a pause carries all the time spent away, which must not be played.</summary>
    private const float LongestFrame = 1;

    internal static readonly Lock Gate = new();

    private static readonly List<Voice> voices = new(64);
    private static readonly List<(AudioClip Clip, double Frame, double Pitch, bool Loop)> streamed = new(8);
    private static readonly HashSet<AudioClip> streaming = [];
    private static readonly List<AudioClip> drained = [];
    private static int streamingPass;
    private static readonly Vector2[] recordBuffer = new Vector2[1024];
    private static Vector2 residue;
    private static float limiterGain = 1;
    private static double framesOwed;
    private static long frame;
    private static bool isSuspended;

    static AudioMixer()
    {
        Runtime.Join(FramePhase.Input, KeepPace);
        Runtime.Join(FramePhase.Input, Stream);
        Runtime.PauseChanged += Suspend;
        Runtime.Resetting += Reset;
    }

    /// <summary>Seconds of sound mixed so far. It stands still while the app is paused.</summary>
    public static double Clock => (double)Frame / SampleRate;

    /// <summary>A host sets this while a sound card is calling <see cref="Render"/>.</summary>
    public static bool HasSoundCard { get; set; }

    internal static long Frame => Volatile.Read(ref frame);

    internal static AudioRecorder? Recorder { get; set; }

    /// <summary>From any thread: mixes the next frames, each with the left channel in X and the right in Y.</summary>
    public static void Render(Span<Vector2> output)
    {
        output.Clear();
        lock (Gate)
        {
            Advance(output.Length, output);
            Master(output);
            Recorder?.Append(output);
        }
    }

    internal static long ToFrame(double seconds) => (long)Math.Round(seconds * SampleRate);

    internal static void Start(Voice voice)
    {
        if (!voice.IsPlaying)
            voices.Add(voice);
        voice.IsPlaying = true;
    }

    internal static void Halt(Voice voice)
    {
        residue += voice.Cut();
        voice.IsPlaying = false;
        voices.Remove(voice);
    }

    private static void Advance(int frames, Span<Vector2> output)
    {
        if (isSuspended)
            return;

        for (var i = voices.Count - 1; i >= 0; i--)
        {
            voices[i].Advance(frame, frames, output);
            if (!voices[i].IsPlaying)
                voices.RemoveAt(i);
        }

        Volatile.Write(ref frame, frame + frames);
    }

    /// <summary>
    /// Lets down what cut voices left behind, which would otherwise click, and ducks a pile-up instead of clipping
    /// it.
    /// </summary>
    private static void Master(Span<Vector2> output)
    {
        if (residue.Length() < Negligible)
            residue = Vector2.Zero;

        foreach (ref var sample in output)
        {
            sample += residue *= ResidueDecay;
            limiterGain += (1 - limiterGain) * LimiterRecovery;
            var peak = Math.Max(Math.Abs(sample.X), Math.Abs(sample.Y));
            if (peak * limiterGain > Knee)
                limiterGain += (Knee / peak - limiterGain) * LimiterAttack;
            sample = new Vector2(RoundOff(sample.X * limiterGain), RoundOff(sample.Y * limiterGain));
        }
    }

    /// <summary>Bends what is too quick for the limiter towards full scale, which it never reaches.</summary>
    private static float RoundOff(float sample)
    {
        const float Headroom = 1 - Knee;
        var excess = Math.Abs(sample) - Knee;
        return excess <= 0 ? sample : MathF.CopySign(Knee + Headroom * excess / (excess + Headroom), sample);
    }

    private static void KeepPace()
    {
        if (HasSoundCard)
            return;

        framesOwed += (double)Math.Min(Time.RealDelta, LongestFrame) * SampleRate;
        var frames = (int)framesOwed;
        framesOwed -= frames;
        if (Recorder is null)
        {
            lock (Gate)
                Advance(frames, []);
            residue = Vector2.Zero;
            return;
        }

        for (; frames > 0; frames -= recordBuffer.Length)
            Render(recordBuffer.AsSpan(0, Math.Min(frames, recordBuffer.Length)));
    }

    /// <summary>
    /// Has the long clips that are mixed read a little ahead of their voices, and lets go of what those have left behind.
    /// Where nothing is mixed, their samples are never needed.
    /// </summary>
    private static void Stream()
    {
        if (!HasSoundCard && Recorder is null)
            return;

        lock (Gate)
        {
            foreach (var voice in voices)
            {
                if (voice.Clip is { IsStreamed: true } clip)
                    streamed.Add((clip, voice.Position, voice.Pitch, voice.Loop));
            }
        }

        streamingPass++;
        foreach (var (clip, at, pitch, loop) in streamed)
        {
            clip.Want(at, pitch, loop, streamingPass);
            streaming.Add(clip);
        }
        streamed.Clear();

        foreach (var clip in streaming)
        {
            if (!clip.KeepWanted(streamingPass))
                drained.Add(clip);
        }
        foreach (var clip in drained)
            streaming.Remove(clip);
        drained.Clear();
    }

    private static void Suspend(bool paused)
    {
        lock (Gate)
        {
            isSuspended = paused;
            // Taking back on waking what was let down on pausing eases the sound in again.
            foreach (var voice in voices)
                residue += paused ? voice.LastOutput : -voice.LastOutput;
        }
    }

    private static void Reset()
    {
        lock (Gate)
        {
            while (voices is [.., var last])
                Halt(last);
            (residue, limiterGain, framesOwed, frame, isSuspended, Recorder) = (Vector2.Zero, 1, 0, 0, false, null);
            streaming.Clear();
        }
    }
}
