namespace Fernvale;

/// <summary>
/// A line struck through a text, as long as the words are wide: an old price beside the one that holds now. It sits on a
/// child of the text's node, centred on it, and follows the words as they change.
/// </summary>
public sealed class StrikeThrough : Component
{
    public required Label text;

    /// <summary>How far the line reaches past each end of the words.</summary>
    public float overhang = 8;

    /// <summary>The words' width, the box's and the alignment that the line was last fitted to.</summary>
    private (float Words, float Box, TextAlignment Align)? fitted;

    // The measure is kept by the label until its text, size or style change, so asking for it each frame costs little;
    // and it is the measure, not the text alone, that tells whether the line must move.
    protected override void OnLateUpdate()
    {
        var box = text.Require<UIRect>().Width;
        var words = Math.Min(text.PreferredWidth, box);
        if (fitted == (words, box, text.Align))
            return;

        fitted = (words, box, text.Align);
        var line = Require<UIRect>();
        line.Size = line.Size with { X = words + (2 * overhang) };
        line.Position = line.Position with { X = Shift(text.Align) * (box - words) / 2 };
    }

    private static float Shift(TextAlignment align) => align switch
    {
        TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => -1,
        TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => 1,
        _ => 0,
    };
}
