/*
 * Fills a format string with live numbers: placeholders are bound to observables, and a change in
 * a bound one leads through OnValueChanged to a rewrite of the whole text. The first binding is
 * special, since Value holds the number shown for it, which can lag behind its source while a
 * count runs or the style is Frozen. The others are read straight from their sources. StartUp
 * finds the text and binds the authored format once, on start or at an earlier first update.
 */
using System.Text;

namespace Fernvale;

public enum TextChangeStyle
{
    Instant,

    /// <summary>Counts to the new value in game time.</summary>
    Tween,

    TweenUnscaled,

    /// <summary>Keeps the number that it shows.</summary>
    Frozen,
}

/// <summary>Keeps a text showing observable numbers. The first of them can count up to each new value.</summary>
public class ObserverText : Component
{
    private const string FirstPlaceholder = "{0}";

    /// <summary>The label or scene text to write to; the one on this node unless given.</summary>
    public ITextDisplay? text;

    /// <summary>Each "{Type.Property}" in it stands for that observable.</summary>
    [Authored]
    private string formatString = "";

    [Authored]
    private TextChangeStyle changeStyle;

    private readonly StringBuilder currentString = new();
    private readonly List<(string Placeholder, Observable<int> Source)> replacements = [];
    private Tween? tween;
    private bool initilized;

    /// <summary>The seconds that a count takes.</summary>
    [Authored]
    public float TweenTime { get; set; } = 0.5f;

    /// <summary>The number shown for the first placeholder.</summary>
    public Observable<int> Value { get; } = new();

    public string FormatString
    {
        get => formatString;
        set
        {
            ClearReplacements();
            formatString = value;
            // A placeholder that occurs twice is bound once, since the replacement in UpdateText
            // covers all its occurrences.
            foreach (var placeholder in PlaceholdersIn(value).Distinct())
                Bind(placeholder, Resolve(placeholder[1..^1]));
            OnValueChanged();
        }
    }

    public TextChangeStyle ChangeStyle
    {
        get => changeStyle;
        set
        {
            if (changeStyle == value)
                return;
            changeStyle = value;
            // Leaving Frozen for a tween style counts from the number held to the source's present
            // value.
            OnValueChanged();
        }
    }

    public void SetFormatString(Observable<int> observable) => SetFormatString(FirstPlaceholder, observable);

    /// <summary>Binds "{0}" alone; any other placeholder stays as written.</summary>
    public void SetFormatString(string format, Observable<int> observable)
    {
        ClearReplacements();
        formatString = format;
        Bind(FirstPlaceholder, observable);
        OnValueChanged();
    }

    /// <summary>With a binding, the observable's own value wins: the call then only skips the count.</summary>
    public void SetValue(int number)
    {
        Value.Value = number;
        WithStyle(TextChangeStyle.Instant, OnValueChanged);
    }

    public void ForceUpdate() => OnValueChanged();

    public void ClearReplacements()
    {
        tween?.Kill();
        // A count for the next binding thus starts from 0, not from the old binding's number.
        Value.Value = 0;
        foreach (var (_, source) in replacements)
            source.RemoveObserver(OnValueChanged);
        replacements.Clear();
    }

    public void UpdateText()
    {
        if (text is null)
            return;

        currentString.Clear().Append(formatString);
        // Index 0 takes the number on display: midway through a count from 100 to 200 it may read
        // 150 while the source already holds 200.
        for (var i = replacements.Count - 1; i >= 0; i--)
            currentString.Replace(replacements[i].Placeholder, Util.CoinFormat(i == 0 ? Value : replacements[i].Source));
        text.Text = currentString.ToString();
    }

    protected virtual void OnValueChanged()
    {
        StartUp();
        // The old count must stop first, or it would go on writing over the newer number.
        tween?.Kill();
        // Frozen still rewrites the text, so later placeholders show current values while the
        // first keeps its number.
        if (changeStyle == TextChangeStyle.Frozen || replacements.Count == 0)
            UpdateText();
        else if (changeStyle == TextChangeStyle.Instant)
            Display(replacements[0].Source);
        else
            CountTo(replacements[0].Source);
    }

    protected override void OnStart() => StartUp();

    protected override void OnDestroy()
    {
        ClearReplacements();
        Localization.Changed -= ForceUpdate;
    }

    private static IEnumerable<string> PlaceholdersIn(string format)
    {
        var end = 0;
        // Each search starts at the last closing brace: "{A.B} of {C.D}" yields the ranges 0..5
        // and 9..14. An opening brace that is never closed ends the search.
        while (format.IndexOf('{', end) is >= 0 and var start && (end = format.IndexOf('}', start)) >= 0)
            yield return format[start..(end + 1)];
    }

    private static Observable<int> Resolve(string path)
    {
        try
        {
            return Observable<int>.Find(path);
        }
        catch (Exception exception)
        {
            Log.Error($"A text cannot show '{path}'.", exception);
            // A path that fails to resolve stands as -1, so the other placeholders still work.
            return new Observable<int>(-1);
        }
    }

    private void StartUp()
    {
        if (initilized)
            return;

        text ??= Get<ITextDisplay>() ?? throw new ArgumentNullException(nameof(text));
        // Set before the format is bound, because binding runs OnValueChanged, which calls StartUp
        // again.
        initilized = true;
        Localization.Changed += ForceUpdate;
        // The first number appears at once instead of counting up from 0.
        var firstStyle = changeStyle == TextChangeStyle.Frozen ? changeStyle : TextChangeStyle.Instant;
        if (replacements.Count == 0)
            WithStyle(firstStyle, () => FormatString = formatString);
    }

    /// <summary>
    /// Sets the field, not the property, so that the switch itself triggers no update.
    /// </summary>
    private void WithStyle(TextChangeStyle style, Action action)
    {
        (var usual, changeStyle) = (changeStyle, style);
        action();
        changeStyle = usual;
    }

    private void Bind(string placeholder, Observable<int> source)
    {
        source.AddObserver(OnValueChanged);
        replacements.Add((placeholder, source));
    }

    /// <summary>
    /// Starts from the number shown: a count to 200 that a new value of 300 interrupts at 150 goes
    /// on from 150.
    /// </summary>
    private void CountTo(int target) =>
        tween = Tween.Count(Value, target, TweenTime, Display).Unscaled(changeStyle == TextChangeStyle.TweenUnscaled).For(this);

    private void Display(int number)
    {
        Value.Value = number;
        UpdateText();
    }
}
