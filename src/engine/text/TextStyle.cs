namespace Fernvale.Engine;

/// <summary>The look of letters. Lengths are shares of the text size.</summary>
public sealed class TextStyle : Asset
{
    public Color color = Ink;
    public Color outlineColor = Ink;

    /// <summary>How far the outline reaches beyond the letters; 0.1 suits titles.</summary>
    public float outline;

    /// <summary>How far a second copy of the outline hangs below.</summary>
    public float drop;

    /// <summary>The width of the round-joined stroke that fattens the letters and softens their corners.</summary>
    public float grow = 0.05f;

    public float spacing = 0.03f;
    public float lineHeight = 1.25f;

    /// <summary>Ink, without an outline: what text has when no style is given.</summary>
    public static TextStyle Plain { get; } = new() { Name = "Plain" };

    /// <summary>How far the style paints outside a letter's own shape, not counting the drop.</summary>
    internal float Reach => grow / 2 + outline;

    private static Color Ink => Color.Parse("#4A2C2A");
}
