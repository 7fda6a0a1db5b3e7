namespace Fernvale.Engine;

/// <summary>
/// The mixer's side of an <see cref="AudioSource"/>. The sound card's thread reads it, so everything but the
/// single-word controls is changed under <see cref="AudioMixer.Gate"/>.
/// </summary>
internal sealed class Voice
{
    /// <summary>The share of the way to a new gain covered each frame: about 6 ms, which hides the steps of a fade.</summary>
    private const float Glide = 1f / 256;

    private const float SampleScale = 1f / 32768, Settled = 1e-6f;

    public AudioClip? Clip;
    public MixerGroup? Group;
    public bool Loop, IsPlaying;
    public float Volume = 1, Pan, Pitch = 1;

    /// <summary>In frames of the clip.</summary>
    public double Position;

    /// <summary>In frames of the mixer's clock.</summary>
    public long Start, End = long.MaxValue;

    private Vector2 gain;
    private bool isSounding;

    public Vector2 LastOutput { get; private set; }

    /// <summary>Takes the voice out of the sound.</summary>
    /// <returns>Where that leaves the waveform, for the mixer to let down gently.</returns>
    public Vector2 Cut()
    {
        var last = LastOutput;
        (LastOutput, isSounding) = (Vector2.Zero, false);
        return last;
    }

    /// <summary>Plays the given stretch of the clock, adding to <paramref name="output"/> unless that is empty.</summary>
    public void Advance(long clock, int frames, Span<Vector2> output)
    {
        var from = (int)Math.Clamp(Start - clock, 0, frames);
        var to = (int)Math.Clamp(End - clock, from, frames);
        var length = Clip!.Frames;
        if (output.IsEmpty)
            Skip(to - from);
        else if (to > from && length > 0)
            Mix(output[from..to], length, clock + from);

        if (Loop && length > 0)
            Position %= length;
        if (Position < length && End > clock + frames)
            return;

        Position = Math.Min(Position, length);
        IsPlaying = false;
        Cut();
    }

    private void Skip(int frames)
    {
        Position += (double)frames * Pitch;
        Cut();
    }

    /// <param name="start">The mixer's frame of the first output frame.</param>
    private void Mix(Span<Vector2> output, int length, long start)
    {
        var clip = Clip!;
        var target = new Vector2(Math.Min(1, 1 - Pan), Math.Min(1, 1 + Pan)) * (Volume * (Group?.Gain ?? 1));
        // A new sound starts at its full gain, or its attack would be blunted.
        if (!isSounding || Vector2.Distance(gain, target) < Settled)
            gain = target;
        if (!isSounding)
            AudioMixer.Recorder?.Started(clip, start, Pitch);
        isSounding = true;

        double step = Pitch;
        foreach (ref var frame in output)
        {
            if (Position >= length && !Loop)
                return;
            if (Position >= length)
                Position %= length;

            var index = (int)Position;
            var next = index + 1 < length ? index + 1 : Loop ? 0 : index;
            var sample = Vector2.Lerp(clip.FrameAt(index), clip.FrameAt(next), (float)(Position - index));
            gain += (target - gain) * Glide;
            frame += LastOutput = sample * gain * SampleScale;
            Position += step;
        }
    }
}
