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
}
