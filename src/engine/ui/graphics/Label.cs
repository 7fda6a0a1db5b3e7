namespace Fernvale.Engine;

/// <summary>Rich text that wraps, and shrinks to fit its rectangle. A side that was given no size fits the text.</summary>
public sealed class Label : Graphic, ITextDisplay
{
    /// <summary>The smallest size that is still easy to read in a small window.</summary>
    private const float LegibleSize = 28;
    private const float CaretWidth = 4;

    /// <summary>Where a text that has no width of its own wraps.</summary>
    public float maxWidth = float.PositiveInfinity;

    private readonly TextBlock block = new() { MinSize = LegibleSize };
    private Dictionary<string, string>? parameters;

    /// <summary>Shows this term's translation, in the current language. One that has none leaves the text as it is.</summary>
    [Authored, NameOf(Names.Term)]
    public string Term
    {
        get;
        set
        {
            field = value;
            Translate();
        }
    } = "";

    /// <summary>Setting it drops the <see cref="Term"/>.</summary>
    public string Text
    {
        get => block.Text;
        set => (Term, block.Text) = ("", value);
    }

    /// <summary>A term whose translation names the style to use in the current language.</summary>
    [Authored, NameOf(Names.Term)]
    public string StyleTerm
    {
        get;
        set
        {
            field = value;
            Translate();
        }
    } = "";

    /// <summary>It gives the letters their colour, unless <see cref="Graphic.color"/> is other than white.</summary>
    [Authored]
    public TextStyle? Style { get => block.Style; set => block.Style = value; }

    [Authored]
    public float Size { get => block.Size; set => block.Size = value; }

    /// <summary>0 never shrinks.</summary>
    [Authored]
    public float MinSize { get => block.MinSize; set => block.MinSize = value; }

    [Authored]
    public TextAlignment Align { get => block.Alignment; set => block.Alignment = value; }

    [Authored]
    public bool Wrap { get => block.Wrap; set => block.Wrap = value; }

    /// <summary>Switch it off for what a player typed, so that tags are shown as written.</summary>
    [Authored]
    public bool RichText { get => block.RichText; set => block.RichText = value; }

    /// <summary>The sides along which the rectangle follows the text.</summary>
    [Authored]
    public Sides Fit { get; set; }

    public int VisibleCharacters { get => block.VisibleCharacters; set => block.VisibleCharacters = value; }

    public int CharacterCount => block.CharacterCount;

    /// <summary>The width of the text without wrapping.</summary>
    public float PreferredWidth => block.Measure().X;

    /// <summary>The rectangle that its lines take when drawn into this box.</summary>
    public Rect TextBounds(Rect box) => block.Bounds(box);

    /// <summary>The index in <see cref="Text"/> at which a text field wants its caret drawn.</summary>
    internal int? Caret { get; set; }

    [Authored(nameof(Text))]
    private string AuthoredText { get => block.Text; set => block.Text = value; }

    /// <summary>Gives the value for <c>{[name]}</c> in the term's translation.</summary>
    public void SetParameter(string name, string value)
    {
        (parameters ??= [])[name] = value;
        Translate();
    }

    internal int IndexAt(Vector2 screenPoint) => block.IndexAt(UIRect.ScreenToLocal(screenPoint), UIRect.Rect);

    internal void FitRect(Sides imposed)
    {
        var sides = Fit & ~imposed;
        if (sides == Sides.None)
            return;

        // Rounded up, so that rounding errors never make the text wrap or shrink in its own measure.
        var size = block.Measure((sides & Sides.Width) != 0 ? maxWidth : UIRect.Width);
        UIRect.Resize(new Vector2(MathF.Ceiling(size.X), MathF.Ceiling(size.Y)), sides);
    }

    protected override void OnCreate() => Fit |= UIRect.UnsizedSides;

    protected override void OnEnable()
    {
        Localization.Changed += Translate;
        Translate();
    }

    protected override void OnDisable() => Localization.Changed -= Translate;

    protected override void Paint(Painter painter, Rect area)
    {
        var opaque = color with { A = 1 };
        block.Color = opaque == Color.White ? null : opaque;
        block.Draw(painter, area, color.A);
        if (Caret is not { } index)
            return;

        var caret = block.CaretAt(index, area);
        painter.DrawSprite(null, caret with { Width = CaretWidth }, block.Color ?? (Style ?? TextStyle.Plain).color);
    }

    private void Translate()
    {
        // A template waits for its copies, which translate when they are enabled.
        if (Node?.Scene is null)
            return;

        if (Term.Length > 0 && Localization.Translate(Term) is { } text)
            block.Text = Localization.ApplyParameters(text, parameters);
        if (StyleTerm.Length > 0 && Localization.Translate(StyleTerm) is { } name)
            Style = Resources.Load<TextStyle>(name) ?? Style;
    }
}
