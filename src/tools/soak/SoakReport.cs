/*
 * Gathers the running totals of a soak and prints them as a short text summary. Add folds in one
 * finished launch at a time, and Count raises one named tally in whichever dictionary it is given.
 * The settable properties and the public collections are left for the caller to fill. Print only
 * reads, so whatever should show in the summary must be in place before it is called.
 */
namespace Fernvale.Tools;

/// <summary>The figures of a soak, and every fault that it found.</summary>
public sealed class SoakReport(int seed)
{
    public int Seed => seed;
    public int Launches { get; private set; }
    public int Kills { get; private set; }
    public int Closes { get; private set; }
    public long Frames { get; private set; }
    public int SavePoints { get; private set; }
    public Dictionary<string, int> Actions { get; } = [];
    public Dictionary<string, int> Damages { get; } = [];
    public List<string> Faults { get; } = [];

    /// <summary>Damaged files that nothing had read by the end.</summary>
    public List<string> Unread { get; } = [];
    public double Seconds { get; set; }

    /// <summary>Of every action in order with its frame: two runs of one seed that played alike have the same.</summary>
    public string TraceDigest { get; set; } = "";

    /// <summary>The save as the last launch left it.</summary>
    public IReadOnlyDictionary<string, string> Final { get; set; } = new Dictionary<string, string>();

    /// <summary>
    /// Raises exactly one of Kills and Closes, so the two together equal Launches.
    /// </summary>
    public void Add(LaunchRecord launch, bool closed)
    {
        Launches++;
        (Kills, Closes) = closed ? (Kills, Closes + 1) : (Kills + 1, Closes);
        Frames += launch.Frames;
        SavePoints += launch.SavePoints.Count;
        foreach (var (action, count) in launch.Actions)
            Count(Actions, action, count);
    }

    /// <summary>
    /// A missing key counts from 0: adding 3 to a new key stores 3, and a further 2 makes it 5.
    /// </summary>
    public void Count(Dictionary<string, int> counts, string key, int by = 1) => counts[key] = counts.GetValueOrDefault(key) + by;

    public void Print(TextWriter output)
    {
        output.WriteLine();
        // Dividing as double keeps the part minutes: at 60 frames a second, 5400 frames would
        // print as 1.5.
        output.WriteLine($"Seed {Seed}: {Launches} launches, {Kills} killed and {Closes} closed, in {Seconds:0} s; " +
            $"{Frames} frames ({Frames / (double)Runtime.DefaultFrameRate / 60:0.0} game minutes), {SavePoints} saves.");
        output.WriteLine($"Actions: {Join(Actions)}.");
        output.WriteLine($"Damaged: {(Damages.Count == 0 ? "nothing" : Join(Damages))}; " +
            $"{(Unread.Count == 0 ? "every damage was read" : $"not read by the end: {string.Join("; ", Unread)}")}.");
        output.WriteLine($"Reached: level {SavedState.Int(Final, SavedState.Level, 1)}, " +
            $"{SavedState.Int(Final, SavedState.Coins)} coins, " +
            $"{SavedState.Int(Final, SavedState.Stars)} stars, {SavedState.QuestsDone(Final)} quests done. Trace {TraceDigest}.");
        output.WriteLine(Faults.Count == 0 ? "No faults." : $"{Faults.Count} faults:");
        Faults.ForEach(fault => output.WriteLine($"  {fault}"));
    }

    /// <summary>
    /// Puts the largest count first, so tap 9 comes before jump 2; equal counts keep the order in
    /// which the dictionary lists them.
    /// </summary>
    private static string Join(Dictionary<string, int> counts) =>
        string.Join(", ", counts.OrderByDescending(entry => entry.Value).Select(entry => $"{entry.Key} {entry.Value}"));
}
