namespace Fernvale;

/// <summary>Terms that may be missing, such as those of the story: the term itself is shown instead.</summary>
public static class LocalizeExtensions
{
    public static void SetTermWithFallback(this Label label, string term)
    {
        if (Localization.Translate(term) is null)
            label.Text = term;
        else
            label.Term = term;
    }

    /// <summary>The singular is the term with "1" appended, the plural with "2".</summary>
    public static void SetPluralTermWithFallback(this Label label, string term, int number)
    {
        var form = term + (number == 1 ? "1" : "2");
        label.SetTermWithFallback(Localization.Translate(form) is null ? term : form);
    }

    public static string GetTermWithFallback(string term) => Localization.Translate(term) ?? term;

    /// <summary>Fills in a term's numbered places. Without a translation it warns, and fills in the fallback.</summary>
    public static string FormatTerm([NameOf(Names.Term)] string term, string fallback, params object[] values)
    {
        var format = Localization.Translate(term);
        if (format is null)
            Log.Warning("Translation was null");
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, format ?? fallback, values);
    }
}
