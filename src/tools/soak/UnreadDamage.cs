namespace Fernvale.Tools;

/// <summary>The damaged files that no launch has read yet, each waiting for the log to name it once one does.</summary>
public sealed class UnreadDamage
{
    private readonly List<Damage> pending = [];

    /// <summary>The errors that the game may log while any of them is read.</summary>
    public IEnumerable<string> ExpectedErrors => pending.SelectMany(static damage => damage.ExpectedErrors);

    public IEnumerable<string> Descriptions => pending.Select(static damage => damage.What);

    /// <summary>
    /// A file damaged again before anything read it now holds only the later damage, which is the one that a launch must find;
    /// the earlier one no longer shows in the file, and waiting for it would take the second damage for its reading.
    /// </summary>
    public void Add(Damage damage)
    {
        pending.RemoveAll(earlier => earlier.DamagedFile == damage.DamagedFile);
        pending.Add(damage);
    }

    /// <summary>The damage that the launch read without a word in its log. Whatever was read is no longer waited for.</summary>
    public List<string> Unreported(IReadOnlyList<string> warnings)
    {
        List<string> faults = [];
        foreach (var read in pending.Where(damage => !damage.IsUnread || Reported(damage)).ToList())
        {
            if (!Reported(read))
                faults.Add($"The damage to {read.What} was read, and the log never said so.");
            pending.Remove(read);
        }

        return faults;

        bool Reported(Damage damage) => warnings.Any(line => line.Contains(damage.ClearLine));
    }
}
