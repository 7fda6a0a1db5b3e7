namespace Fernvale.Tools;

/// <summary>What one launch of the soak saw, carried out of its sandbox as plain values.</summary>
public sealed class LaunchRecord
{
    /// <summary>The save as the launch found it, before its first frame.</summary>
    public SortedDictionary<string, string> AtBoot { get; set; } = [];

    /// <summary>Every flush of the store, in order: what it wrote, and the coins counted in and out before it.</summary>
    public List<SavePoint> SavePoints { get; } = [];

    /// <summary>The save points that the cloud's copy of the save wrote in place of the device's, by their index.</summary>
    public List<int> CloudCopies { get; } = [];

    /// <summary>Everything that the game said it paid, other than by spending, in order.</summary>
    public List<Payment> Payments { get; } = [];

    /// <summary>Everything that the game said it sold for coins, in order, by what was bought.</summary>
    public List<string> Purchases { get; } = [];

    /// <summary>Each boost that the game said was shot in a level, in order, by its type.</summary>
    public List<string> BoostsUsed { get; } = [];

    /// <summary>The stars that each quest paid for in this launch costs.</summary>
    public Dictionary<string, int> QuestCosts { get; } = [];

    /// <summary>Each conflict between the device's save and the cloud's that the game asked about, in order.</summary>
    public List<CloudConflict> Conflicts { get; } = [];

    /// <summary>Whether a load from the cloud ended well: the game reached the service and compared the two copies.</summary>
    public bool ReachedCloud { get; set; }

    /// <summary>The level of the save when the cloud last acknowledged an upload, if it did in this launch.</summary>
    public int? UploadedLevel { get; set; }

    public List<string> Faults { get; } = [];

    /// <summary>The warnings and errors that the launch logged.</summary>
    public List<string> Warnings { get; } = [];

    /// <summary>Each action and the frame it began in, so that two runs of one seed can be compared.</summary>
    public List<string> Trace { get; } = [];

    public Dictionary<string, int> Actions { get; } = [];

    public int Frames { get; set; }
    public string LastScene { get; set; } = "";
    public bool ServiceRunning { get; set; } = true;

}

/// <summary>A conflict handed to the game's resolver.</summary>
/// <param name="CloudLevel">The level that the cloud's copy had reached.</param>
/// <param name="Answer">Which copy was kept: "Local" for this device's, "Remote" for the cloud's; empty if none was chosen.</param>
public sealed record CloudConflict(int CloudLevel, string Answer);

/// <summary>One flush of the store.</summary>
/// <param name="CoinsIn">Coins that the game said it paid since the launch began.</param>
/// <param name="CoinsOut">Coins that the game said it took.</param>
/// <param name="LevelCoins">How many of the payments were for a won level.</param>
/// <param name="PaymentsBefore">How many of the launch's <see cref="LaunchRecord.Payments"/> came before it.</param>
/// <param name="PurchasesBefore">How many of the launch's <see cref="LaunchRecord.Purchases"/> came before it.</param>
/// <param name="BoostsUsedBefore">How many of the launch's <see cref="LaunchRecord.BoostsUsed"/> came before it.</param>
public sealed record SavePoint(
    SortedDictionary<string, string> State, int CoinsIn, int CoinsOut, int LevelCoins, int Frame, int PaymentsBefore = 0,
    int PurchasesBefore = 0, int BoostsUsedBefore = 0);
