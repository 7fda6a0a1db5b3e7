namespace Fernvale.Engine;

/// <summary>Turns "there is no such name" into a message that helps.</summary>
public static class Spelling
{
    private const int MostListed = 16;

    /// <summary>A sentence with a leading blank that offers the nearest name, or lists them all when they are few.</summary>
    public static string Hint(string wrong, IEnumerable<string> known)
    {
        var names = known.Distinct().ToList();
        if (names.Count == 0)
            return "";
        var nearest = names.MinBy(name => Distance(wrong, name))!;
        if (Distance(wrong, nearest) <= Math.Max(2, wrong.Length / 3))
            return $" Did you mean '{nearest}'?";
        return names.Count <= MostListed ? $" Choose from: {string.Join(", ", names)}." : "";
    }

    private static int Distance(string a, string b)
    {
        var row = Enumerable.Range(0, b.Length + 1).ToArray();
        foreach (var letter in a)
        {
            var diagonal = row[0]++;
            for (var i = 1; i <= b.Length; i++)
            {
                var replace = diagonal + (char.ToUpperInvariant(letter) == char.ToUpperInvariant(b[i - 1]) ? 0 : 1);
                diagonal = row[i];
                row[i] = Math.Min(replace, Math.Min(row[i], row[i - 1]) + 1);
            }
        }
        return row[^1];
    }
}
