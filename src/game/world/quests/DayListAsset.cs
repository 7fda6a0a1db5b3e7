namespace Fernvale;

/// <summary>The days of the story. Downloaded ones join it by the number in their names, such as Day012.</summary>
public sealed class DayListAsset : ReloadableDataAsset, ICompletable
{
    private const string Prefix = "Day";
    private const int Digits = 3;

    public List<DayAsset?> days = [];

    public IReadOnlyList<DayAsset?> Days => days;

    public bool IsComplete { get; set; }

    /// <summary>0 for a name that has no place in a list.</summary>
    public static int NumberIn(string dayName) =>
        dayName.StartsWith(Prefix, StringComparison.Ordinal)
        && dayName.Length >= Prefix.Length + Digits
        && int.TryParse(dayName.AsSpan(Prefix.Length, Digits), out var number)
            ? Math.Max(0, number)
            : 0;

    public QuestTree Build()
    {
        IsComplete = false;
        var tree = new QuestTree(this);
        tree.BuildNodes(days, (day, index) =>
            day?.Build(index) ?? throw new InvalidOperationException($"Day {index + 1} is missing from '{this}'."));
        return tree;
    }

    public void ReplaceAddDay(DayAsset newDay)
    {
        var number = NumberIn(newDay.Name);
        if (number == 0)
            return;

        while (days.Count < number)
            days.Add(null);
        days[number - 1] = newDay;
    }
}
