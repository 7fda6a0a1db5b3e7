namespace Fernvale.Tools;

/// <summary>
/// A file of the player's or of the service's, damaged between two launches as a full disk or a crash in a write would.
/// </summary>
/// <param name="DamagedFile">The file damaged; whoever reads it next must find the damage.</param>
/// <param name="ClearLine">What the log must say once the damage has been found.</param>
/// <param name="LosesLatestSave">The launch may fall back to an earlier save point, as a whole.</param>
/// <param name="LosesEverySave">The device keeps nothing of its save, and may start again or take the cloud's copy.</param>
public sealed record Damage(
    string What, string DamagedFile, string ClearLine, bool LosesLatestSave, bool LosesEverySave, List<string> ExpectedErrors)
{
    /// <summary>Of the file as it was left damaged.</summary>
    private string Spoilt { get; } = Digest(DamagedFile);

    /// <summary>For a file that changes in use: the name that it is set aside under once its damage is found.</summary>
    public string? SetAsideAs { get; init; }

    /// <summary>How many files of that name there were already.</summary>
    public int SetAsideBefore { get; init; }

    /// <summary>
    /// Whether the damage can still be unseen. A download is read only when it is needed, so its damage may lie unread for a
    /// long time; the service checks its database when it starts, but a value overwritten in place may never be found.
    /// </summary>
    public bool IsUnread => SetAsideAs is { } pattern
        ? Directory.GetFiles(Path.GetDirectoryName(DamagedFile)!, pattern).Length == SetAsideBefore
        : Digest(DamagedFile) == Spoilt;

    private const string StoreName = "store.dat", BackupName = "store.bak", BundleFolder = "bundles";

    /// <summary>Damages one of the files that exist, or none when there is none of the kind drawn.</summary>
    public static Damage? Inflict(Random random, string profileFolder, LocalService? service)
    {
        var store = Path.Combine(profileFolder, StoreName);
        var backup = Path.Combine(profileFolder, BackupName);
        switch (random.Next(4))
        {
            case 0 when File.Exists(store):
                return new($"the save, {Spoil(random, store)}", store, Named(store), true, false, []);
            case 1 when File.Exists(store) && File.Exists(backup):
                var both = $"the save, {Spoil(random, store)}, and its backup, {Spoil(random, backup)}";
                return new(both, store, Named(store), true, true, []);
            case 2 when Bundles(profileFolder) is [_, ..] bundles:
                var bundle = bundles[random.Next(bundles.Length)];
                return new($"the downloaded {Path.GetFileName(Path.GetDirectoryName(bundle))}, {Spoil(random, bundle)}", bundle,
                    Named(bundle), false, false, []);
            case 3 when service is not null && Directory.GetFiles(service.Options.DataFolder, "*.db") is [var database]:
                service.Stop();
                var what = Spoil(random, database);
                const string Replaced = "The service's database is damaged";
                var aside = $"{Path.GetFileName(database)}.damaged-*";
                var damage = new Damage($"the service's database, {what}", database, Replaced, false, false, [Replaced])
                {
                    SetAsideAs = aside,
                    SetAsideBefore = Directory.GetFiles(service.Options.DataFolder, aside).Length,
                };
                service.Start();
                return damage;
            default:
                return null;
        }
    }

    /// <summary>How the log names a damaged file.</summary>
    private static string Named(string path) => $"{Path.GetFileName(path)}\" is damaged";

    private static string Digest(string path) =>
        File.Exists(path) ? Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(path))) : "";

    private static string[] Bundles(string profileFolder)
    {
        var folder = Path.Combine(profileFolder, BundleFolder);
        return Directory.Exists(folder)
            ? [.. Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)]
            : [];
    }

    /// <summary>Cuts the file short, or writes a little garbage into it.</summary>
    private static string Spoil(Random random, string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length == 0 || random.Next(2) == 0)
        {
            var length = bytes.Length == 0 ? 0 : random.Next(bytes.Length);
            File.WriteAllBytes(path, bytes[..length]);
            return $"cut from {bytes.Length} to {length} bytes";
        }

        var at = random.Next(bytes.Length);
        var garbage = new byte[Math.Min(bytes.Length - at, random.Next(1, 64))];
        random.NextBytes(garbage);
        garbage.CopyTo(bytes, at);
        File.WriteAllBytes(path, bytes);
        return $"{garbage.Length} bytes of garbage at {at}";
    }
}
