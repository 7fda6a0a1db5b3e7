/*
 * Tests how the client downloads, caches and loads asset bundles, against a LocalService that
 * serves a temporary folder. The constructor publishes version 7 with two bundles, and tests
 * publish version 8 over it to see what is fetched again and what stays readable. Update reads the
 * manifest and downloads what is outdated through Fetch; Fetch and Load both go through Run, which
 * waits for a ticket's callback. The unqualified bundle calls are static members of
 * QHAssetBundles, so they run inside a launch of the device.
 */
using System.Text;
using Fernvale.Server;
using Quillhaven.Networking;
using static Quillhaven.Networking.QHAssetBundles;

namespace Fernvale.Tests;

/// <summary>
/// xUnit makes a new instance for each test, so each starts with its own folder, service and
/// device, and with version 7 published.
/// </summary>
public sealed class BundleDownloadTests : IDisposable
{
    private const string Levels = "keeploaded/levels";
    private const string Easter = "events/easter";

    private readonly TempFolder bundles = new();
    private readonly LocalService service;
    private readonly Profile device;

    public BundleDownloadTests()
    {
        // The service reads from the same folder that Publish writes to, so a later Publish takes
        // effect while it runs.
        service = new LocalService(options => options with { BundleFolder = bundles.Path });
        device = new Profile(service) { Boot = ClientPlay.Boot };
        Publish(7, easterText: "eggs");
    }

    /// <summary>
    /// Bundle files are requested under a version folder such as /v-7/. Other requests, such as the
    /// one for the manifest, are not counted.
    /// </summary>
    private IEnumerable<string> Downloads => device.Network.Requests.Where(path => path.Contains("/v-"));

    public void Dispose()
    {
        // The device goes before the service it talks to, and the folder last, as the service
        // serves from it.
        foreach (var part in new IDisposable[] { device, service, bundles })
            part.Dispose();
    }

    [Fact]
    public void OnlyAChangedBundleIsDownloadedAgainAndAnOfflineStartRunsOnTheCache()
    {
        Assert.Equal([Levels, Easter], device.Launch(Update));
        // The levels text stays as it was, so that bundle keeps its hash and its cached copy
        // serves version 8 too.
        Publish(8, easterText: "more eggs");
        // In debug the client asks under /stagingassetbundles, as the last pattern below checks.
        device.IsDebug = true;
        Assert.Equal([Easter], device.Launch(Update));
        // Two downloads for version 7 and one for version 8.
        Assert.Equal(3, Downloads.Count());
        Assert.Matches(@"^/assetbundles/v-7/Standalone\w+/keeploaded/levels$", Downloads.First());
        Assert.Matches(@"^/stagingassetbundles/v-8/Standalone\w+/events/easter$", Downloads.Last());

        // With the service gone, Update still requires Initialize to succeed, so the manifest has
        // to come from the cache, and nothing may count as outdated.
        service.Stop();
        device.Launch(game =>
        {
            Assert.Empty(Update(game));
            Assert.True(Load(game, Easter, onlyDownload: false, PostLoadAction.KeepLoaded));
            Assert.Equal((8, "more eggs"), (GetBundleVersion(), GetBundle(Easter)!.Load<TextAsset>("Note")!.Text));
            // Easter is loaded by now and so gets no ticket, whereas Levels, not yet loaded, still
            // gets one below.
            Assert.Null(CreateBundleTicket(Easter));

            // The callback's Unload drops Levels again once it has loaded, which leaves Easter
            // alone in the list.
            Assert.True(Load(game, Levels, onlyDownload: false, PostLoadAction.Unload));
            Assert.Equal([Easter], LoadedBundles.Select(bundle => bundle.Name));
        });
    }

    [Fact]
    public void BundlesStillInUseReadTheirOwnVersionOnceANewerOneReplacesTheirCopy() => device.Launch(game =>
    {
        Update(game);
        Assert.True(Load(game, Easter, onlyDownload: false, PostLoadAction.KeepLoaded));
        Assert.True(Load(game, Levels, onlyDownload: false, PostLoadAction.KeepLoaded));
        // Loaded but not read yet: a text asset reads its bytes when first asked for them.
        var unmounted = GetBundle(Levels)!.Load<TextAsset>("Note")!;
        // The asset outlives its bundle here, as includeAllObjects is false; its text is first
        // read after the newer version has arrived.
        UnloadBundle(Levels, includeAllObjects: false);

        // HashOf reads whatever the folder holds now, so the old hashes must be taken before
        // Publish overwrites the files.
        var older = new[] { HashOf(Easter), HashOf(Levels) };
        Publish(8, easterText: "more eggs", levelsText: "more bubbles");
        var newer = new[] { Easter, Levels }.Select(name => Request(game, name)).ToList();

        Assert.All(newer, request => Assert.True(request.Succeeded, request.Error));
        Assert.Equal(("bubbles", "eggs"), (unmounted.Text, GetBundle(Easter)!.Load<TextAsset>("Note")!.Text));
        Assert.Equal("more eggs", newer[0].LoadBundle()!.Load<TextAsset>("Note")!.Text);
        // Cached files carry their hash as their name. Both old ones must be gone from the data
        // folder, although their texts were still readable above.
        Assert.All(older, hash => Assert.Empty(Directory.GetFiles(Device.DataFolder, hash, SearchOption.AllDirectories)));
    });

    [Fact]
    public void WithoutAManifestThereAreNoTicketsAndAFailedDownloadStaysOutstanding()
    {
        var network = device.Network;
        device.Launch(game =>
        {
            // This is the device's first launch, so no cached manifest can stand in as it does in
            // the offline start above.
            network.Connected = false;
            Assert.False(game.Await<bool>(done => Initialize(done.Invoke, forceReinit: true)));
            Assert.Equal(
                (State.Uninitialized, -1, int.MinValue), (CurrentState, GetBundleVersion(), GetFirstBundleUnixBuildDate()));
            Assert.Null(CreateBundleTicket(Easter));

            network.Mend();
            // The manifest can be read again, but the download of Easter itself fails, so the
            // bundle must stay on the list of updates.
            network.Refuse(Easter);
            Assert.True(game.Await<bool>(done => Initialize(done.Invoke, forceReinit: true)));
            Assert.False(Load(game, Easter, onlyDownload: false, PostLoadAction.KeepLoaded));
            Assert.False(Fetch(game, Easter).downloaded);
            Assert.Contains(Easter, GetAllBundlesToUpdate());
            Assert.Empty(LoadedBundles);
        });
    }

    /// <summary>
    /// Downloads what is outdated and returns the names, in the manifest's order. Call it only
    /// while no bundle is loaded, as it ends by asserting that none is.
    /// </summary>
    private static List<string> Update(GameDriver game)
    {
        Assert.True(game.Await<bool>(done => Initialize(done.Invoke, forceReinit: true)));
        var outdated = GetAllBundlesToUpdate();
        Assert.All(outdated, name => Assert.True(Fetch(game, name) is { onlyDownload: true, downloaded: true, Bundle: null }));
        Assert.Equal((0, 0), (GetAllBundlesToUpdateByteLength(), LoadedBundles.Length));
        return outdated;
    }

    private static bool Load(GameDriver game, string name, bool onlyDownload, PostLoadAction action) =>
        Run(game, name, onlyDownload, action).Success;

    /// <summary>Downloads a bundle without loading it. A success counts only when the ticket also says so.</summary>
    private static BundleTicket Fetch(GameDriver game, string name)
    {
        var (success, ticket) = Run(game, name, onlyDownload: true, PostLoadAction.KeepLoaded);
        Assert.Equal(ticket.downloaded, success);
        return ticket;
    }

    /// <summary>
    /// Waits for one ticket to finish. The name must be one that CreateBundleTicket gives a ticket
    /// for: known to the manifest and not loaded. The value returned from onComplete tells the
    /// client whether to keep the bundle, so it is set before Load, which may call back at once.
    /// </summary>
    private static (bool Success, BundleTicket Ticket) Run(
        GameDriver game, string name, bool onlyDownload, PostLoadAction action)
    {
        var ticket = CreateBundleTicket(name)!;
        var success = game.Await<bool>(done =>
        {
            ticket.onComplete = loaded =>
            {
                done(loaded);
                return action;
            };
            ticket.Load(onlyDownload);
        });
        return (success, ticket);
    }

    /// <summary>The current version, from the service, as the game asks for one that is not in the manifest it read.</summary>
    private BundleRequest Request(GameDriver game, string name)
    {
        // The folder is Linux whatever the test runs on, and the version is fixed at 8, so
        // Publish(8, ...) has to come first; HashOf then gives the new file's hash.
        var address = $"{Device.BackendAddress.TrimEnd('/')}/assetbundles/v-8/Linux/{name}";
        var request = new BundleRequest(address, name, HashOf(name)).Send();
        game.WaitUntil(() => request.IsDone);
        return request;
    }

    private string HashOf(string name) => Archive.Hash(File.ReadAllBytes(Path.Combine(bundles.Path, name)));

    /// <summary>
    /// Writes both bundles and the manifest over what is there. Hash and length are taken from the
    /// bytes written, so a bundle whose text is the same in two versions keeps its hash and counts
    /// as unchanged.
    /// </summary>
    private void Publish(int buildVersion, string easterText, string levelsText = "bubbles")
    {
        var listed = new[] { (Name: Levels, Text: levelsText), (Name: Easter, Text: easterText) }.Select(bundle =>
        {
            var bytes = Archive.Write([new($"{bundle.Name}/Note.txt", Encoding.UTF8.GetBytes(bundle.Text))]);
            var file = new FileInfo(Path.Combine(bundles.Path, bundle.Name));
            // Bundle names contain a slash, so their subfolder must exist before the file is
            // written.
            file.Directory!.Create();
            File.WriteAllBytes(file.FullName, bytes);
            return new BundleListing.Bundle(bundle.Name, Archive.Hash(bytes), bytes.Length);
        }).ToList();
        File.WriteAllText(Path.Combine(bundles.Path, "manifest.json"), QHJson.Write(new BundleListing(buildVersion, listed)));
    }
}
