namespace Fernvale.Engine;

/// <summary>Keeps the text on its node showing a term's translation. A term without one leaves the text as it is.</summary>
public sealed class LocalizedText : Component
{
    public string term = "";

    /// <summary>Optional: a term whose translation names the text style to use in the current language.</summary>
    public string styleTerm = "";

    private Dictionary<string, string>? parameters;

    /// <summary>Finds a style by its name. Whoever loads the content sets it.</summary>
    public static Func<string, TextStyle?>? StyleLookup { get; set; }

    public string Term
    {
        get => term;
        set
        {
            term = value;
            Apply();
        }
    }

    public string StyleTerm
    {
        get => styleTerm;
        set
        {
            styleTerm = value;
            Apply();
        }
    }

    public bool HasTranslation => Localization.Translate(term) is not null;

    public ITextDisplay? Display => Node.Get<ITextDisplay>();

    public void SetParameter(string name, string value)
    {
        (parameters ??= [])[name] = value;
        Apply();
    }

    public void Apply()
    {
        if (Display is not { } display)
            return;
        if (Localization.Translate(term) is { } text)
            display.Text = Localization.ApplyParameters(text, parameters);
        if (Localization.Translate(styleTerm) is { } name && StyleLookup?.Invoke(name) is { } style)
            display.Style = style;
    }

    protected override void OnEnable()
    {
        Localization.Changed += Apply;
        Apply();
    }

    protected override void OnDisable() => Localization.Changed -= Apply;
}
