namespace Fernvale.Tools.Sound;

/// <summary>Interleaved stereo samples. A tune repeats without a seam between its two loop times, in seconds.</summary>
public sealed record RenderedSound(string Name, short[] Samples, double LoopStart = 0, double LoopEnd = 0);

/// <summary>Plays a score into samples. The same score always gives the same samples.</summary>
public sealed class Synthesiser
{
    /// <summary>Seconds by which the last note of a tune's section, and its echo, have died away.</summary>
    private const double RingOut = 4;

    /// <summary>Seconds kept after a tune's loop end, so that the join can be checked against what would follow.</summary>
    private const double RunOn = 0.1;

    private const double EffectWindow = 0.15, SustainedWindow = 3, HighestPeak = -2, Inaudible = -54;

    private readonly Dictionary<(Instrument, string, double, double), float[]> played = [];
    private readonly Score score;
    private readonly int variant;
    private readonly Random random;

    private Synthesiser(Score score, int variant)
    {
        this.score = score;
        this.variant = variant;
        random = new Random(score.Name.Aggregate(variant, (hash, letter) => hash * 31 + letter));
    }

    public static RenderedSound Render(Score score, int variant)
    {
        var synthesiser = new Synthesiser(score, variant);
        return score.Loop.Count > 0 ? synthesiser.RenderTune() : synthesiser.RenderEffect();
    }

    private RenderedSound RenderEffect()
    {
        var channels = Perform(score.Intro);
        return score.Length > 0
            ? Master([.. channels.Select(channel => Wrap(channel, Signal.Frames(score.Length)))], score.Length)
            : Master(Trim(channels), score.IsTune ? SustainedWindow : EffectWindow);
    }

    /// <summary>
    /// The loop times lie a little way into the repeated part, where neither the introduction nor the previous pass
    /// is still ringing. From there on every pass is the same, sample for sample.
    /// </summary>
    private RenderedSound RenderTune()
    {
        double introSeconds = score.Intro.Sum(score.Seconds), loopSeconds = score.Loop.Sum(score.Seconds);
        float[][] intro = Perform(score.Intro), loop = Perform(score.Loop);
        var (introFrames, loopFrames) = (Signal.Frames(introSeconds), Signal.Frames(loopSeconds));
        var channels = intro.Zip(loop, (opening, pass) =>
        {
            var channel = new float[introFrames + loopFrames + Signal.Frames(RingOut + RunOn)];
            Signal.Add(channel, opening, 1);
            for (var start = introFrames; start < channel.Length; start += loopFrames)
                Signal.Add(channel.AsSpan(start), pass, 1);
            return channel;
        });
        var loopStart = introSeconds + RingOut;
        return Master([.. channels], SustainedWindow) with { LoopStart = loopStart, LoopEnd = loopStart + loopSeconds };
    }

    private float[][] Perform(List<Section> sections)
    {
        List<(int Frame, Note Note, float[] Samples)> notes = [];
        var seconds = 0.0;
        foreach (var section in sections)
        {
            foreach (var track in section.Tracks)
            {
                notes.AddRange(track.Perform(score, section, variant, random)
                    .Select(note => (Signal.Frames(seconds + note.Start), note, Play(track, note))));
            }
            seconds += score.Seconds(section);
        }
        if (notes.Count == 0 && score.Loop.Count == 0) throw score.Line.Error($"'{score.Name}' has no notes");

        var frames = score.IsTune
            ? Signal.Frames(seconds + RingOut)
            : notes.Max(note => note.Frame + note.Samples.Length) + Signal.Frames(score.Reverberation);
        float[] left = new float[frames], right = new float[frames];
        foreach (var (frame, note, samples) in notes)
        {
            var (toRight, toLeft) = Math.SinCos((Math.Clamp(note.Pan, -1, 1) + 1) * Math.PI / 4);
            Signal.Add(left.AsSpan(frame), samples, note.Gain * (float)toLeft);
            Signal.Add(right.AsSpan(frame), samples, note.Gain * (float)toRight);
        }
        if (score.Room > 0) Room.Apply(left, right, score.Room, score.Reverberation);
        return [left, right];
    }

    private float[] Play(Track track, Note note)
    {
        var key = (track.Instrument, note.Pitch, note.Held, note.Semitones);
        if (played.TryGetValue(key, out var samples)) return samples;
        var pitch = Contour.Parse(note.Pitch, track.Line);
        return played[key] = track.Instrument.Play(pitch, Contour.Ratio(note.Semitones), note.Held, random);
    }

    /// <summary>Lays whatever sounds past the end over the beginning, as it would when played round and round.</summary>
    private static float[] Wrap(float[] channel, int frames)
    {
        var wrapped = new float[frames];
        for (var start = 0; start < channel.Length; start += frames) Signal.Add(wrapped, channel.AsSpan(start), 1);
        return wrapped;
    }

    private static float[][] Trim(float[][] channels)
    {
        var floor = channels.Max(channel => Signal.Peak(channel)) * Signal.Gain(Inaudible);
        var frames = 1 + channels.Max(channel => Array.FindLastIndex(channel, sample => Math.Abs(sample) > floor));
        var fade = frames / 8;
        foreach (var channel in channels)
        {
            for (var i = 0; i < fade; i++) channel[frames - 1 - i] *= (float)i / fade;
        }
        return [.. channels.Select(channel => channel[..frames])];
    }

    /// <summary>Brings the loudest stretch to the score's level, or as near as the peaks allow.</summary>
    private RenderedSound Master(float[][] channels, double window)
    {
        var gain = short.MaxValue * Math.Min(
            Signal.Gain(score.Level) / channels.Max(channel => Signal.Loudest(channel, window)),
            Signal.Gain(HighestPeak) / channels.Max(channel => Signal.Peak(channel)));
        var (left, right) = (channels[0], channels[1]);
        var samples = new short[left.Length * 2];
        for (var i = 0; i < left.Length; i++)
        {
            samples[2 * i] = (short)MathF.Round(left[i] * gain);
            samples[2 * i + 1] = (short)MathF.Round(right[i] * gain);
        }
        return new RenderedSound(score.ClipName(variant), samples);
    }
}
