/*
 * Turns a day's sub-days into a DayNode for the quest tree, which DayListAsset builds by calling
 * Build with the day's place in its list.
 */
namespace Fernvale;

/// <summary>One day of the story.</summary>
public sealed class DayAsset : ReloadableDataAsset, ICompletable
{
    public SubDay[] subDays = [];

    public bool IsComplete { get; set; }

    /// <summary>From 1. Known once the day is built.</summary>
    public int DayNumber { get; private set; }

    public DayNode Build(int index)
    {
        // Checked first, so an empty day throws before its number or completion changes.
        if (subDays.Length == 0)
            throw new InvalidOperationException($"Day '{this}' is empty.");

        (DayNumber, IsComplete) = (index + 1, false);
        var node = new DayNode(this);
        node.BuildNodes(subDays, (subDay, place) => subDay.Build(this, place));
        return node;
    }

    public List<Quest> GetQuestsForDay() => [.. subDays.SelectMany(subDay => subDay.GetQuestsForSubday())];

    public override string ToString() => Name;
}
