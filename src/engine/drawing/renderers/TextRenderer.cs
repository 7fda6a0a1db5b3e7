namespace Fernvale.Engine;

/// <summary>Rich text in the scene, in a box centred on its node. Lengths are in the node's units.</summary>
public sealed class TextRenderer : Renderer, ITextDisplay
{
    public string text = "";
    public TextStyle? style;
    public float size = 0.5f;

    /// <summary>Above 0, the text shrinks down to this size to fit the box.</summary>
    public float minSize;

    public Vector2 box = new(4, 1);
    public bool wrap;
    public TextAlignment alignment = TextAlignment.Center;

    private readonly TextBlock block = new();

    public string Text
    {
        get => text;
        set => text = value;
    }

    public TextStyle? Style
    {
        get => style;
        set => style = value;
    }

    public override Rect? LocalBounds => Block.Bounds(Box);

    protected override bool IsEmpty => text.Length == 0;

    private Rect Box => Rect.FromCenter(Vector2.Zero, box);

    private TextBlock Block
    {
        get
        {
            (block.Text, block.Style, block.Size, block.MinSize) = (text, style, size, minSize);
            (block.Wrap, block.Alignment) = (wrap, alignment);
            block.Color = (style ?? TextStyle.Plain).color * (color with { A = 1 });
            return block;
        }
    }

    protected override void Paint(Painter painter, in Matrix4x4 worldToScreen) => Block.Draw(painter, Box, color.A);
}
