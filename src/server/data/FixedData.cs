using Newtonsoft.Json;

namespace Fernvale.Server;

/// <summary>The authored files of the service, read once when it starts.</summary>
public sealed class FixedData
{
    /// <summary>The board that the game looks for by name; it exists whatever the files say.</summary>
    private const string GlobalBoard = "GlobalTop";

    // Unlike the wire, authored files are read strictly, so that a misspelt member is found by its author.
    private static readonly JsonSerializerSettings Strict = new()
    {
        MissingMemberHandling = MissingMemberHandling.Error,
        NullValueHandling = NullValueHandling.Ignore,
        DateParseHandling = DateParseHandling.None,
        ObjectCreationHandling = ObjectCreationHandling.Replace,
    };

    private FixedData(string? folder)
    {
        Version = Read<VersionEntry>(folder, "version.json");
        Config = Read<ConfigEntry>(folder, "config.json");
        Boards = [.. Read<List<string>>(folder, "boards.json").Prepend(GlobalBoard).Distinct()];
        Events = Read<List<EventEntry>>(folder, "events.json");
        Offers = Read<List<OfferEntry>>(folder, "offers.json");
        Tests = Read<List<TestEntry>>(folder, "abtests.json");
        Codes = Read<List<CodeEntry>>(folder, "codes.json");
    }

    public VersionEntry Version { get; }
    public ConfigEntry Config { get; }
    public IReadOnlyList<string> Boards { get; }
    public IReadOnlyList<EventEntry> Events { get; }
    public IReadOnlyList<OfferEntry> Offers { get; }
    public IReadOnlyList<TestEntry> Tests { get; }
    public IReadOnlyList<CodeEntry> Codes { get; }

    /// <exception cref="FixedDataException">A file is wrong.</exception>
    public static FixedData Load(string? folder) => new(folder);

    private static T Read<T>(string? folder, string file) where T : new()
    {
        if (folder is null || !File.Exists(Path.Combine(folder, file)))
            return new T();

        try
        {
            var value = JsonConvert.DeserializeObject<T>(File.ReadAllText(Path.Combine(folder, file)), Strict) ?? new T();
            var entries = value as IEnumerable<IEntry?> ?? (value is IEntry entry ? [entry] : []);
            var problems = entries.Select(each => each is null ? "An entry is null." : each.Problem()).OfType<string>().ToList();
            return problems is [] ? value : throw new FixedDataException(file, string.Join(' ', problems));
        }
        catch (JsonException e)
        {
            var line = (e as JsonReaderException)?.LineNumber ?? (e as JsonSerializationException)?.LineNumber;
            throw new FixedDataException(file, e.Message, line ?? 1);
        }
    }
}

public sealed class FixedDataException(string file, string problem, int line = 1) : Exception($"{file}: {problem}")
{
    public string File => file;
    public string Problem => problem;
    public int Line => line;
}

/// <summary>Something authored, in a file or by the operator.</summary>
public interface IEntry
{
    /// <summary>What is wrong with it, if anything.</summary>
    string? Problem();
}
