using System.Net;

namespace Fernvale.Server;

/// <summary>Everything that the service takes from outside.</summary>
public sealed record ServiceOptions
{
    // As the packer lays out its folder.
    internal const string PackedServiceFolder = "service";
    internal const string PackedBundleFolder = "bundles";

    /// <summary>Where the database lives; created when missing.</summary>
    public required string DataFolder { get; init; }

    /// <summary>
    /// The version record, config, calendar, offers, tests, codes, boards and pages. A missing file is an empty one.
    /// </summary>
    public string? FixedDataFolder { get; init; }

    /// <summary>The packed bundles and their <c>manifest.json</c>.</summary>
    public string? BundleFolder { get; init; }

    /// <summary>Port 0 takes a free one.</summary>
    public IPEndPoint EndPoint { get; init; } = new(IPAddress.Loopback, 0);

    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>Checks the tokens of social logins. Without one, no social account can be linked.</summary>
    public ILoginVerifier? Logins { get; init; }

    /// <summary>
    /// Whether a database that cannot be opened is set aside for an empty one. Right for one player, whose device still holds
    /// the save; a shared service stops instead, so that its operator can restore a backup.
    /// </summary>
    public bool ReplaceDamagedDatabase { get; init; } = true;

    /// <summary>Told, on any thread, of faults in the service itself. Refused requests are not faults.</summary>
    public Action<string> LogError { get; init; } = Console.Error.WriteLine;

    /// <summary>The fixed data and the bundles from the folder that the packer wrote; none at all for null.</summary>
    public ServiceOptions WithPacked(string? packedFolder) => this with
    {
        FixedDataFolder = packedFolder is null ? null : Path.Combine(packedFolder, PackedServiceFolder),
        BundleFolder = packedFolder is null ? null : Path.Combine(packedFolder, PackedBundleFolder),
    };
}
