namespace Fernvale.Tools.Sound;

/// <summary>A frequency that may glide through further ones, evenly spaced in time: <c>C5&gt;G5&gt;E5</c>.</summary>
internal sealed class Contour(params double[] points)
{
    public const double ConcertA = 440;
    private const string Letters = "C D EF G A B";

    /// <summary>Reads note names or plain frequencies. An <c>x</c> stands for a drum's only note.</summary>
    public static Contour Parse(string text, ScriptLine line) => new([.. text.Split('>').Select(point => Hertz(point, line))]);

    public static double Ratio(double semitones) => Math.Pow(2, semitones / 12);

    public double At(double progress)
    {
        if (points.Length == 1 || progress >= 1) return points[^1];
        var place = progress * (points.Length - 1);
        var from = (int)place;
        return points[from] * Math.Pow(points[from + 1] / points[from], place - from);
    }

    private static double Hertz(string text, ScriptLine line)
    {
        if (text == "x") return ConcertA;
        if (text is [>= '1' and <= '9', ..]) return line.Parse(text);
        if (text is not [>= 'A' and <= 'G' and var letter, .. ("" or "#" or "b") and var sign, >= '0' and <= '9' and var octave])
            throw line.Error($"'{text}' is not a note");

        var accidental = sign switch { "#" => 1, "b" => -1, _ => 0 };
        return ConcertA * Ratio(Letters.IndexOf(letter) - Letters.IndexOf('A') + accidental + 12 * (octave - '4'));
    }
}
