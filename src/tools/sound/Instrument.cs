namespace Fernvale.Tools.Sound;

internal sealed class Instrument
{
    private const double LoudnessWindow = 0.08;

    /// <summary>Keeps a short click from being made as loud as a note by sheer height.</summary>
    private const float HighestCrest = 5;

    public List<Layer> Layers { get; } = [];

    /// <summary>Every note comes out equally loud, so a track's level means the same whatever plays it.</summary>
    public float[] Play(Contour pitch, double transpose, double held, Random random)
    {
        var parts = Layers.Select(layer => layer.Render(pitch, transpose, held, random)).ToArray();
        var note = new float[parts.Max(part => part.Length)];
        foreach (var (layer, part) in Layers.Zip(parts))
            Signal.Add(note, part, layer.Gain / Math.Max(Signal.Peak(part), 1e-9f));
        Signal.Scale(note, 1 / Math.Max(Signal.Loudest(note, LoudnessWindow), Signal.Peak(note) / HighestCrest));
        return note;
    }
}
