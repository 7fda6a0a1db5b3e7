/*
 * Plans two jobs that each merge term tables and story scripts into one CSV file. In a job, Read
 * parses the tables through Rows, which finds the line where each record starts, and then adds the
 * scripts' terms; Join turns the result into a table with a column for each language. Mistakes in
 * a table are thrown as a ContentException with their place, which Packer collects with its other
 * problems.
 */
using System.Globalization;
using System.Text;
using CsvHelper;
using CsvHelper.Configuration;

namespace Fernvale.Tools;

/// <summary>Joins the term files of all areas into one table for the app, and one with the downloadable terms as well.</summary>
internal sealed class TermsStep : IPackStep
{
    public const string AppFiles = "terms/*.csv";
    public const string AllFiles = "terms/**.csv";

    private const string AppTable = "terms/Terms.csv";
    private const string BundledTable = "terms/bundled/Localization.csv";
    private const string KeyColumn = "Key";

    public int Version => 2;

    public IEnumerable<PackJob> Plan(SourceTree sources)
    {
        var scripts = sources.Find(ScriptTerms.Files);
        // Find leaves files free while Claim takes them, so the scripts remain for DataStep to
        // pack.
        return [Join(AppTable, [.. sources.Find(AppFiles), .. scripts]), Join(BundledTable, [.. sources.Claim(AllFiles), .. scripts])];
    }

    /// <summary>Every term with its text in each language.</summary>
    public static OrderedDictionary<string, (Place Place, Dictionary<string, string> Texts)> Read(IReadOnlyList<SourceFile> files)
    {
        OrderedDictionary<string, (Place Place, Dictionary<string, string> Texts)> terms = [];
        var (tables, scripts) = (files.Where(IsTable), files.Where(file => !IsTable(file)));
        // Tables must be read before scripts: TryAdd keeps the entry that is already there, so a
        // table's translations win.
        foreach (var file in tables)
        {
            var rows = Rows(file).ToList();
            // An empty table has no rows and fails here as well, as does a header with 'Key'
            // alone.
            if (rows is not [(_, [KeyColumn, _, ..] header), ..])
                throw new ContentException(new Place(file.Path), $"The first line names the columns: {KeyColumn},English");
            foreach (var (place, cells) in rows.Skip(1))
            {
                if (cells.Length != header.Length)
                    throw new ContentException(
                        place, $"Expected {header.Length} cells, not {cells.Length}. A text with a comma needs quotes.");
                if (!terms.TryAdd(cells[0], (place, header.Zip(cells).Skip(1).ToDictionary())))
                    throw new ContentException(place, $"The term '{cells[0]}' is already at {terms[cells[0]].Place}.");
            }
        }

        // A table may repeat a script's term, to translate it.
        foreach (var (key, place, text) in ScriptTerms.Read(scripts))
            terms.TryAdd(key, (place, new() { ["English"] = text }));
        return terms;
    }

    private static bool IsTable(SourceFile file) => file.Path.EndsWith(".csv", StringComparison.Ordinal);

    private static IEnumerable<(Place Place, string[] Cells)> Rows(SourceFile file)
    {
        // BadDataFound is null to switch off CsvHelper's own exception, so that the quote check
        // below can report the place.
        var settings = new CsvConfiguration(CultureInfo.InvariantCulture) { AllowComments = true, BadDataFound = null };
        var text = file.ReadText();
        using var parser = new CsvParser(new StringReader(text), settings);
        while (parser.Read())
        {
            var row = parser.RawRecord;
            // CharCount stands at the record's end, so taking off the record's length gives its
            // start; with two line breaks before that, the line is 1 + 2 = 3.
            var place = new Place(file.Path, 1 + text.AsSpan(0, (int)parser.CharCount - row.Length).Count('\n'));
            if (row.Count('"') % 2 != 0)
                throw new ContentException(place, "A quote is not closed. Inside a quoted text, write a quote twice.");
            yield return (place, parser.Record!);
        }
    }

    private static PackJob Join(string table, IReadOnlyList<SourceFile> files) => new(table, files, output =>
    {
        var terms = Read(files);
        // English is the first column even if no term has it; other languages follow in order of
        // appearance, and a missing text becomes an empty cell.
        var languages = terms.Values.SelectMany(term => term.Texts.Keys).Prepend("English").Distinct().ToList();
        var text = new StringWriter();
        // The writer is disposed before the text is read below, since that flushes its buffer.
        using (var writer = new CsvWriter(text, CultureInfo.InvariantCulture))
        {
            WriteRow(writer, KeyColumn, languages);
            foreach (var (key, term) in terms)
                WriteRow(writer, key, languages.Select(language => term.Texts.GetValueOrDefault(language, "")));
        }
        output.Add(table, Encoding.UTF8.GetBytes(text.ToString()));
    });

    private static void WriteRow(CsvWriter writer, string key, IEnumerable<string> cells)
    {
        foreach (var cell in cells.Prepend(key))
            writer.WriteField(cell);
        writer.NextRecord();
    }
}
