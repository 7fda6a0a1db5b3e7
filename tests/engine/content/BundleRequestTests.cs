/*
 * Runs bundle requests against a local service and checks how downloads and the cache on the
 * device work together. Each test launches a game through the profile, and Fetch sends a request
 * and runs the game until it is done. The cache outlives a launch, which lets the second launch
 * work without a network.
 */
namespace Fernvale.Tests;

public sealed class BundleRequestTests : IDisposable
{
    private const string Name = "keeploaded/localization";

    private readonly LocalService service = new();
    private readonly Profile profile;

    public BundleRequestTests() => profile = new Profile(service) { Boot = () => { } };

    /// <summary>
    /// Taken from the packed bundle itself, so it stays right when the content is rebuilt.
    /// </summary>
    private static string Hash => Archive.Hash(File.ReadAllBytes(Path.Combine(PackedContent.Find(), "bundles", Name)));

    public void Dispose()
    {
        profile.Dispose();
        service.Dispose();
    }

    [Fact]
    public void ABundleIsDownloadedOnceAndThenWorksOffline()
    {
        profile.Launch(game => Assert.True(Fetch(game, Name, Hash) is { Succeeded: true, DownloadedBytes: > 0, Progress: 1 }));

        profile.Network.Connected = false;
        profile.Launch(game =>
        {
            var request = Fetch(game, Name, Hash);
            Assert.Equal(0, request.DownloadedBytes);
            Assert.StartsWith("Key,English", request.LoadBundle()!.Load<TextAsset>("Localization")!.Text);
        });
    }

    [Fact]
    public void ABadDownloadOrNameIsRefusedAndTheCachedCopyStays() => profile.Launch(game =>
    {
        Fetch(game, Name, Hash);

        // A wrong hash, two names that lead out of the cache folder, and a hash that does the
        // same.
        foreach (var (name, hash) in new[] { (Name, new string('0', 32)), ("../outside", Hash), ("/root", Hash), (Name, "../x") })
        {
            var request = Fetch(game, name, hash);
            Assert.True(request is { Succeeded: false, Error: not null } && request.LoadBundle() is null);
            Assert.False(BundleCache.Contains(name, hash));
        }
        Assert.True(BundleCache.Contains(Name, Hash));
    });

    [Fact]
    public void ADamagedCachedCopyIsDownloadedAgain() => profile.Launch(game =>
    {
        Fetch(game, Name, Hash);
        var cached = Directory.GetFiles(Device.DataFolder, Hash, SearchOption.AllDirectories).Single();
        // The added bytes no longer match the hash that the file is named after.
        File.AppendAllText(cached, "rot");

        Assert.True(Fetch(game, Name, Hash) is { Succeeded: true, DownloadedBytes: > 0 });
        Assert.Contains(game.Logged, entry => entry.Level == LogLevel.Warning && entry.Message.Contains($"\"{cached}\" is damaged"));
    });

    private static BundleRequest Fetch(GameDriver game, string name, string hash)
    {
        // The address holds the constant Name, not the parameter, so a bad name is tried against a
        // download that exists.
        var request = new BundleRequest($"{Device.BackendAddress.TrimEnd('/')}/assetbundles/v-1/Linux/{Name}", name, hash).Send();
        // Send returns before the outcome is known, even for a name that will be refused.
        Assert.False(request.IsDone);
        game.WaitUntil(() => request.IsDone);
        return request;
    }
}
