/*
 * Turns interleaved samples and a list of cues into two PNG pictures, one of level over time and
 * one of frequency over time. Draw mixes the samples down to mono once, then passes a painter for
 * each picture to Save, which owns the bitmap and the output stream. Both painters spread the
 * whole recording over the same width and finish with Marks, so a moment has the same x in both
 * pictures. The methods share only constants and colours; nothing carries over from one call to
 * the next.
 */
using SkiaSharp;

namespace Fernvale.Tools.Sound;

/// <summary>Draws a recording as its waveform and its spectrogram, with its cues marked along the top.</summary>
internal static class SoundPictures
{
    private const int Width = 2400, WaveHeight = 420, SpectrumHeight = 560, Margin = 40;
    private const int WindowFrames = 2048;
    private const float LowestHz = 40, HighestHz = 16000, FloorDecibels = -90, TopDecibels = -10;

    private static readonly SKColor Paper = new(0xFF16141E), Ink = new(0xFF8FD3A8), Grid = new(0x40FFFFFF),
        Cause = new(0xFFFF7A6B), Struck = new(0xFFFFD36B), Clip = new(0xFFFF2050);

    /// <returns>The files written.</returns>
    public static IEnumerable<string> Draw(short[] samples, IReadOnlyList<AudioCue> cues, string path)
    {
        // Being an iterator, this runs only as the caller enumerates it: a picture is drawn and
        // saved when its path is asked for, and enumerating again draws again.
        var mono = Mono(samples);
        var seconds = mono.Length / (double)AudioMixer.SampleRate;
        yield return Save($"{path}-waveform.png", Width, WaveHeight, canvas => Waveform(canvas, mono, cues, seconds));
        yield return Save($"{path}-spectrogram.png", Width, SpectrumHeight, canvas => Spectrogram(canvas, mono, cues, seconds));
    }

    private static float[] Mono(short[] samples)
    {
        var mono = new float[samples.Length / AudioMixer.Channels];
        // Frame i lies at 2i and 2i + 1. Dividing the sum by 65536 averages the pair and scales it
        // to -1..1 in one step: 16384 in both channels gives 0.5.
        for (var i = 0; i < mono.Length; i++)
            mono[i] = (samples[2 * i] + samples[(2 * i) + 1]) / 65536f;
        return mono;
    }

    private static string Save(string path, int width, int height, Action<SKCanvas> paint)
    {
        using var bitmap = new SKBitmap(width, height);
        // The canvas is disposed before the bitmap is encoded, so that everything drawn has
        // reached the pixels.
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(Paper);
            paint(canvas);
        }

        using var file = File.Create(path);
        bitmap.Encode(file, SKEncodedImageFormat.Png, 100);
        return path;
    }

    /// <summary>The loudest sample of each column, and its average level, on a scale of decibels from the middle.</summary>
    private static void Waveform(SKCanvas canvas, float[] mono, IReadOnlyList<AudioCue> cues, double seconds)
    {
        var middle = WaveHeight / 2f;
        var scale = middle - Margin;
        using var line = new SKPaint { Color = Grid, StrokeWidth = 1 };
        using var text = new SKPaint { Color = Grid.WithAlpha(0xC0), IsAntialias = true };
        using var font = new SKFont(SKTypeface.Default, 13);
        // Heights are linear in amplitude, and only the grid's labels are in decibels. With a
        // scale of 170 pixels the -6 dB lines lie about 85 from the middle and the -24 dB lines
        // about 11.
        foreach (var level in new[] { 0, -6, -12, -24 })
        {
            var y = scale * MathF.Pow(10, level / 20f);
            canvas.DrawLine(0, middle - y, Width, middle - y, line);
            canvas.DrawLine(0, middle + y, Width, middle + y, line);
            canvas.DrawText($"{level} dB", 4, middle - y - 3, SKTextAlign.Left, font, text);
        }

        using var peak = new SKPaint { Color = Ink.WithAlpha(0x90), StrokeWidth = 1 };
        using var body = new SKPaint { Color = Ink, StrokeWidth = 1 };
        using var clipped = new SKPaint { Color = Clip, StrokeWidth = 1 };
        for (var x = 0; x < Width; x++)
        {
            // The columns divide the frames without gap or overlap. The long matters because an
            // int product would overflow beyond some 894,000 frames. With fewer frames than
            // columns some columns are empty; skipping them also avoids a division by zero below.
            var (from, to) = ((int)((long)mono.Length * x / Width), (int)((long)mono.Length * (x + 1) / Width));
            if (to <= from)
                continue;

            var (high, squares) = (0f, 0.0);
            for (var i = from; i < to; i++)
                (high, squares) = (Math.Max(high, Math.Abs(mono[i])), squares + ((double)mono[i] * mono[i]));
            var level = (float)Math.Sqrt(squares / (to - from));
            canvas.DrawLine(x, middle - (high * scale), x, middle + (high * scale), high >= 0.99f ? clipped : peak);
            // The root mean square cannot exceed the peak, so drawing it second leaves the peak
            // visible as paler tips.
            canvas.DrawLine(x, middle - (level * scale), x, middle + (level * scale), body);
        }

        Marks(canvas, cues, seconds, WaveHeight);
    }

    /// <summary>Time across, frequency up on a scale of octaves, and level as colour.</summary>
    private static void Spectrogram(SKCanvas canvas, float[] mono, IReadOnlyList<AudioCue> cues, double seconds)
    {
        var (top, bottom) = (Margin, SpectrumHeight - Margin);
        // A Hann window fades each stretch out at both ends; a hard cut would smear energy across
        // the spectrum.
        var window = Enumerable.Range(0, WindowFrames).Select(i => 0.5f - (0.5f * MathF.Cos(MathF.Tau * i / WindowFrames))).ToArray();
        var binHz = (float)AudioMixer.SampleRate / WindowFrames;
        var octaves = MathF.Log2(HighestHz / LowestHz);
        using var pixel = new SKPaint();
        var column = new float[WindowFrames];
        for (var x = 0; x < Width; x++)
        {
            var centre = (int)((long)mono.Length * x / Width);
            for (var i = 0; i < WindowFrames; i++)
            {
                var at = centre - (WindowFrames / 2) + i;
                // Positions before the start or past the end count as silence, and each entry is
                // rewritten, so the buffer can be reused from column to column.
                column[i] = at >= 0 && at < mono.Length ? mono[at] * window[i] : 0;
            }

            var power = Fourier.Power(column);
            for (var y = top; y < bottom; y++)
            {
                // Equal steps in y are equal ratios of frequency: row 40 is 16 kHz, row 280,
                // halfway down, is 800 Hz, and 40 Hz would fall on row 520, just past the last.
                var hz = LowestHz * MathF.Pow(2, octaves * (bottom - y) / (bottom - top));
                // Bin 0 holds the constant offset and is left out; the upper limit keeps the index
                // inside the array.
                var bin = Math.Clamp((int)MathF.Round(hz / binHz), 1, power.Length - 1);
                // The divisor is (WindowFrames / 4) squared, the peak power that a sine of
                // amplitude 1 reaches through a Hann window in an unscaled transform. The small
                // addend keeps the logarithm finite: zero power gives -120 dB, below the floor and
                // so black.
                var decibels = 10 * MathF.Log10((power[bin] / (WindowFrames * WindowFrames / 16f)) + 1e-12f);
                pixel.Color = Heat((decibels - FloorDecibels) / (TopDecibels - FloorDecibels));
                canvas.DrawPoint(x, y, pixel);
            }
        }

        using var line = new SKPaint { Color = Grid, StrokeWidth = 1 };
        using var text = new SKPaint { Color = Grid.WithAlpha(0xE0), IsAntialias = true };
        using var font = new SKFont(SKTypeface.Default, 13);
        foreach (var hz in new[] { 100, 250, 500, 1000, 2000, 4000, 8000 })
        {
            // The inverse of the row formula above, and to be changed with it: 1000 Hz lands near
            // row 262.
            var y = bottom - ((bottom - top) * MathF.Log2(hz / LowestHz) / octaves);
            canvas.DrawLine(0, y, 24, y, line);
            canvas.DrawText(hz >= 1000 ? $"{hz / 1000} kHz" : $"{hz} Hz", 28, y + 4, SKTextAlign.Left, font, text);
        }

        Marks(canvas, cues, seconds, SpectrumHeight);
    }

    /// <summary>Each second along the bottom; along the top a red tick for each cause and a yellow one for each sound.</summary>
    private static void Marks(SKCanvas canvas, IReadOnlyList<AudioCue> cues, double seconds, int height)
    {
        using var tick = new SKPaint { Color = Grid, StrokeWidth = 1 };
        using var text = new SKPaint { Color = Grid.WithAlpha(0xE0), IsAntialias = true };
        using var font = new SKFont(SKTypeface.Default, 12);
        // Wider steps keep the labels of long recordings apart: 60 seconds get a mark every 5,
        // which is 200 pixels.
        var step = seconds > 120 ? 10 : seconds > 30 ? 5 : 1;
        for (var second = 0; second <= seconds; second += step)
        {
            var x = (float)(Width * second / seconds);
            canvas.DrawLine(x, height - Margin + 4, x, height - Margin + 12, tick);
            canvas.DrawText($"{second} s", x + 2, height - 8, SKTextAlign.Left, font, text);
        }

        using var cause = new SKPaint { Color = Cause, StrokeWidth = 2 };
        using var sound = new SKPaint { Color = Struck, StrokeWidth = 1 };
        foreach (var cue in cues)
        {
            var x = (float)(Width * cue.Seconds / seconds);
            // Causes span 0 to 16 and sounds 14 to 34, so that a sound struck at the moment of its
            // cause hides little of it.
            canvas.DrawLine(x, cue.IsSound ? 14 : 0, x, cue.IsSound ? Margin - 6 : 16, cue.IsSound ? sound : cause);
        }
    }

    /// <summary>From black through violet and orange to pale yellow.</summary>
    private static SKColor Heat(float share)
    {
        share = Math.Clamp(share, 0, 1);
        SKColor[] stops = [new(0xFF000004), new(0xFF3B0F70), new(0xFF8C2981), new(0xFFDE4968), new(0xFFFE9F6D), new(0xFFFCFDBF)];
        // Six stops make five spans. A level of -50 dB is a share of 0.5, so place is 2.5, halfway
        // between the third and fourth stops. At a share of 1 the upper index would run off the
        // end, hence the Min.
        var place = share * (stops.Length - 1);
        var (low, high) = (stops[(int)place], stops[Math.Min((int)place + 1, stops.Length - 1)]);
        var t = place - (int)place;
        return new SKColor(Mix(low.Red, high.Red, t), Mix(low.Green, high.Green, t), Mix(low.Blue, high.Blue, t));
    }

    /// <summary>
    /// The difference is taken as an int, so it may be negative when a channel falls from one stop
    /// to the next.
    /// </summary>
    private static byte Mix(byte a, byte b, float t) => (byte)(a + ((b - a) * t));
}
