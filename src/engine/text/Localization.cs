using System.Globalization;
using System.Text.RegularExpressions;
using CsvHelper;
using CsvHelper.Configuration;

namespace Fernvale.Engine;

/// <summary>Knows the values of parameters in translated texts.</summary>
public interface IParameterProvider
{
    /// <summary>Null for a parameter that it does not know.</summary>
    string? GetParameterValue(string name);
}

/// <summary>The table of terms and their translations. A translation marks a parameter as <c>{[name]}</c>.</summary>
public static partial class Localization
{
    private const string DefaultLanguage = "English";
    private const string DefaultCode = "en";

    private static readonly Dictionary<string, LanguageTable> Tables = [];
    private static string language = DefaultLanguage;
    private static bool isInitialized;

    static Localization() => Runtime.Resetting += () =>
    {
        Tables.Clear();
        GlobalProviders.Clear();
        (language, isInitialized) = (DefaultLanguage, false);
    };

    /// <summary>Raised when the language changes, and when terms have been imported.</summary>
    public static event Action? Changed;

    /// <summary>Asked in order for the parameters that a text does not bring itself.</summary>
    public static List<IParameterProvider> GlobalProviders { get; } = [];

    /// <summary>Gives the CSV of the terms that ship inside the app. It is read on first use.</summary>
    public static Func<string?>? BuiltInTerms { get; set; }

    public static IReadOnlyCollection<string> Languages => Initialized().Keys;

    /// <summary>A language by the name of its column. One that the table lacks is ignored.</summary>
    public static string Language
    {
        get => language;
        set
        {
            if (value == language || !Initialized().ContainsKey(value))
                return;

            language = value;
            Guard.Run(Changed);
        }
    }

    public static string LanguageCode => Initialized().GetValueOrDefault(Language)?.Code ?? DefaultCode;

    /// <summary>The term's text in the current language, its parameters still unfilled. Null when there is none.</summary>
    public static string? Translate(string term) => Initialized().GetValueOrDefault(Language)?.Terms.GetValueOrDefault(term);

    /// <summary>Fills in parameters from the given values first, then from the global providers. Unknown ones stay.</summary>
    public static string ApplyParameters(string text, IReadOnlyDictionary<string, string>? local = null) =>
        Parameter().Replace(text, match => ValueOf(match.Groups[1].Value, local) ?? match.Value);

    /// <summary>Reads the built-in terms now, instead of when the first is asked for.</summary>
    public static void EnsureLoaded() => Initialized();

    /// <summary>
    /// Reads a table with the terms in its first column and a column for each language, headed by its name and optionally
    /// its code: <c>Key,English,Deutsch [de]</c>. A table that cannot be read is logged and changes nothing.
    /// </summary>
    /// <param name="replace">Forgets all earlier terms; otherwise only those that the table names are overwritten.</param>
    public static void ImportCsv(string csv, bool replace = false)
    {
        Initialized();
        if (Import(csv, replace))
            Guard.Run(Changed);
    }

    private static Dictionary<string, LanguageTable> Initialized()
    {
        if (isInitialized)
            return Tables;

        isInitialized = true;
        if (BuiltInTerms?.Invoke() is { } csv)
            Import(csv, replace: false);
        return Tables;
    }

    private static bool Import(string csv, bool replace)
    {
        if (ReadRows(csv) is not [{ Length: > 1 } header, .. var rows])
        {
            Log.Error("A term table is not CSV with a column of terms and a column for each language.");
            return false;
        }

        if (replace)
            Tables.Clear();
        for (var column = 1; column < header.Length; column++)
        {
            var terms = TableFor(header[column]).Terms;
            foreach (var row in rows.Where(row => row.Length > column && row[column].Length > 0))
                terms[row[0].Trim()] = row[column].Replace("\\n", "\n");
        }

        return true;
    }

    private static string[][] ReadRows(string csv)
    {
        var format = new CsvConfiguration(CultureInfo.InvariantCulture) { AllowComments = true };
        using var parser = new CsvParser(new StringReader(csv), format);
        List<string[]> rows = [];
        try
        {
            while (parser.Read())
                rows.Add(parser.Record!);
            return [.. rows];
        }
        catch (CsvHelperException)
        {
            return [];
        }
    }

    private static LanguageTable TableFor(string heading)
    {
        var parts = heading.Split(['[', ']'], StringSplitOptions.TrimEntries);
        var name = parts[0];
        var code = parts.Length > 1 ? parts[1] : name == DefaultLanguage ? DefaultCode : name;
        if (!Tables.TryGetValue(name, out var table))
            Tables[name] = table = new LanguageTable(code, []);
        return table;
    }

    private static string? ValueOf(string name, IReadOnlyDictionary<string, string>? local) =>
        local?.GetValueOrDefault(name)
        ?? GlobalProviders.Select(provider => provider.GetParameterValue(name)).FirstOrDefault(value => value is not null);

    [GeneratedRegex(@"\{\[([^\[\]]+)\]\}")]
    private static partial Regex Parameter();

    private sealed record LanguageTable(string Code, Dictionary<string, string> Terms);
}
