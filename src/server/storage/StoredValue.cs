using System.Globalization;
using Quillhaven.Networking.UserData;

namespace Fernvale.Server;

/// <summary>
/// A saved value or a team value as a row. Numbers are kept as text, which holds every float exactly, NaN included.
/// </summary>
internal sealed class StoredValue
{
    public const int MaxKeyLength = 64;

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public required string Key { get; init; }
    public required ValueTypes Type { get; init; }
    public required string Value { get; init; }

    public bool IsOfItsType => Type switch
    {
        ValueTypes.Int => int.TryParse(Value, Invariant, out _),
        ValueTypes.Float => float.TryParse(Value, NumberStyles.Float, Invariant, out _),
        _ => Type == ValueTypes.String,
    };

    /// <summary>In the order in which a device applies them, so that both agree on a key that is held in two maps.</summary>
    public static IEnumerable<StoredValue> From(QHUserDataCollection values) =>
        Rows(values.integers, ValueTypes.Int)
            .Concat(Rows(values.floats, ValueTypes.Float))
            .Concat(Rows(values.strings, ValueTypes.String));

    public static QHUserDataCollection Collect(IEnumerable<StoredValue> rows)
    {
        var values = new QHUserDataCollection();
        foreach (var row in rows)
        {
            if (row.Type == ValueTypes.Int)
                values.SetInt(row.Key, int.Parse(row.Value, Invariant));
            else if (row.Type == ValueTypes.Float)
                values.SetFloat(row.Key, float.Parse(row.Value, Invariant));
            else
                values.SetString(row.Key, row.Value);
        }
        return values;
    }

    private static IEnumerable<StoredValue> Rows<T>(Dictionary<string, T> map, ValueTypes type) =>
        from entry in map
        select new StoredValue { Key = entry.Key, Type = type, Value = Convert.ToString(entry.Value, Invariant) ?? "" };
}
