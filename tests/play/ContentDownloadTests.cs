/*
 * Checks how the game fetches its content bundles from a local service: on request, in the
 * background, and across lost connections, kills and pauses. Publish writes the bundles and their
 * manifest into a temporary folder that the service hands out, and the profile's network can
 * refuse single files or drop altogether. The tests launch the game one or more times on the same
 * profile, then compare the requests made, the bundles loaded and the DownloadedBundles flag.
 * Publishing has to come before the launch that should see the content.
 */
using System.Text;
using Fernvale.Server;
using Quillhaven;
using Quillhaven.Networking;

namespace Fernvale.Tests;

public sealed class ContentDownloadTests : IDisposable
{
    private const string Terms = "keeploaded/localization", Levels = "keeploaded/levels";
    private const string Large = "level/large", Last = "events/last";
    private const string BundledTerm = "Story/Far";

    private readonly TempFolder bundles = new();
    private readonly LocalService service;
    private readonly Profile profile;

    public ContentDownloadTests()
    {
        service = new LocalService(options => options with { BundleFolder = bundles.Path });
        profile = new Profile(service);
    }

    private static AssetBundleManager Content => AssetBundleManager.Instance;

    /// <summary>
    /// Splitting into at most five pieces keeps the slash inside a bundle's name. For example
    /// a/b/c/d/level/large yields level/large, where a plain split would leave only large.
    /// </summary>
    private IEnumerable<string> Downloads =>
        profile.Network.Requests.Where(path => path.Contains("/v-")).Select(path => path.Split('/', 5)[^1]);

    /// <summary>
    /// The order matters: the game's profile goes first, then the service it talks to, then the
    /// folder that the service reads from.
    /// </summary>
    public void Dispose()
    {
        foreach (var part in new IDisposable[] { profile, service, bundles })
            part.Dispose();
    }

    [Fact]
    public void ALargeDownloadIsAskedForShowsProgressAndCountsOnlyOnceEveryFileHasArrived()
    {
        PlayPastTheBuiltInLevels();
        // The noise barely compresses, so the archive stays near 4,100,000 bytes. Divided by
        // 1,048,576 that is about 3.91, shown as 3.9MB.
        Publish(largeBytes: 4_100_000);
        // With the last file refused, the player still reaches Play and the terms already work,
        // but the download may not count as complete.
        profile.Network.Refuse(Last);
        profile.Launch(game =>
        {
            game.Reach("Download");
            Assert.False(game.Sees("Play"));
            Assert.Null(Localization.Translate(BundledTerm));

            game.Tap("Download");
            game.WaitUntil(() => game.SeesText("%, 3.9MB / 3.9MB"));
            game.Reach("Play");
            Assert.Equal("Far away", Localization.Translate(BundledTerm));
            Assert.False(Content.DownloadedBundles);
        });

        profile.Network.Mend();
        profile.Launch(game =>
        {
            var recorder = EventRecorder.Install();
            game.Reach("Play");
            Assert.True(Content.DownloadedBundles);
            Assert.Contains("bundles_downloaded", recorder.Names);
            Assert.Equal([Terms], QHAssetBundles.LoadedBundles.Select(bundle => bundle.Name));

            // After the start only the terms are loaded. The large bundle is on the device but is
            // loaded when the level scene asks for its bundles.
            Content.StartRoutine(Content.LoadSceneBundles(SceneNames.Level));
            game.Wait(1);
            Assert.Equal([Terms, Large], QHAssetBundles.LoadedBundles.Select(bundle => bundle.Name));
        });
        // Last appears twice because the refused request is recorded too. The other two were kept
        // from the first launch and not fetched again.
        Assert.Equal([Terms, Large, Last, Last], Downloads);

        // With the service gone, the translation can only come from the bundle stored on the
        // device.
        service.Stop();
        profile.Launch(game =>
        {
            game.Reach("Play");
            Assert.Equal("Far away", Localization.Translate(BundledTerm));
        });
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OfflineWithoutContentTheMessageStaysUntilTheServiceReturns(bool knowsTheManifest)
    {
        Publish();
        // This decides whether the launch inside PlayPastTheBuiltInLevels can learn the manifest.
        // The connection is cut afterwards in both cases, so the tested launch is offline with or
        // without a known manifest.
        profile.Network.Connected = knowsTheManifest;
        PlayPastTheBuiltInLevels();
        var network = profile.Network;
        network.Connected = false;
        profile.Launch(game =>
        {
            game.Wait(5);
            Assert.Contains("No connection", game.Read("MessagePanel"));
            Assert.False(game.Sees("Play") || game.Sees("MessagePanel/Close"));

            // Neither the back key nor the message's button leaves the title bare: the button asks again, and the message
            // comes back while the answer is no.
            game.Press(Key.Escape);
            game.Wait(2);
            game.See("MessagePanel/Okay");
            game.Tap("MessagePanel/Okay");
            game.WaitUntil(() => !game.Sees("MessagePanel"));
            game.See("SplashScenePanel/Spinner");
            game.See("MessagePanel/Okay", within: 3);

            network.Mend();
            game.Reach("Play", within: 4);
            Assert.False(game.Sees("MessagePanel"));
            Assert.True(Content.DownloadedBundles);
        });
    }

    [Fact]
    public void ABackgroundDownloadResumesAfterAKillAndNeverStepsOverAFailure()
    {
        Publish();
        profile.Launch(game =>
        {
            StartInBackground(game);
            // An index of 1 means the first bundle is done and the second is under way, so the
            // kill lands in the middle of the pass.
            game.WaitUntil(() => QHPlayerPrefs.GetInt("AssetBundles/CurrentSilentBundle") == 1);
            game.Kill();
        });
        Assert.DoesNotContain(Last, Downloads);

        // While Large is refused the pass must stop there. Had it gone on, Last would have been
        // requested in this launch and again in the next, and the single request checked below
        // would be two.
        profile.Network.Refuse(Large);
        Assert.False(profile.Launch(FinishInBackground));
        profile.Network.Mend();
        Assert.True(profile.Launch(FinishInBackground));
        Assert.Single(Downloads, Terms);
        Assert.Single(Downloads, Last);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void OnlyAPauseDuringAPassRepeatsIt(bool pauseDuring, int passes)
    {
        Publish();
        profile.Launch(game =>
        {
            game.ReachPlayButton();
            // This pause ends before the pass begins, so it must not cause a repeat. Both cases go
            // through it, and only the second is paused again during the pass.
            game.Minimise(TimeSpan.FromSeconds(1));
            game.Wait(1);
            var completions = 0;
            Content.ProcessFirstBundleLoads(() => completions++);
            if (pauseDuring)
                game.Minimise(TimeSpan.FromSeconds(1));
            game.Wait(2);

            // A repeated pass still reports completion once. The passes themselves are counted by
            // the unloading message that each one logs for the large bundle.
            Assert.Equal((1, true), (completions, Content.DownloadedBundles));
            Assert.Equal(passes, game.Logged.Count(entry => entry.Message == $"Unloading bundle: {Large}"));
        });
    }

    [Fact]
    public void TheHighestLevelIsReadFromTheNamesOfTheBundledLevelsNotTheirFolders()
    {
        // Read from the whole path, the second would count as 20750.
        Publish(levels: ["levels/bundled/lvl0042_0042", "levels/season_2/lvl0750_0750"]);
        profile.Launch(game =>
        {
            game.ReachPlayButton();
            game.WaitUntil(() => Content.HasBundle(Levels));
            var done = false;
            Content.ProcessFirstBundleLoads(() => done = true);
            game.WaitUntil(() => done);

            Assert.Equal(750, QHPlayerPrefs.GetInt("Max_Level", 0));
        });
    }

    private static void StartInBackground(GameDriver game)
    {
        game.ReachPlayButton();
        // HasBundle turns true once the bundle is listed, not when it has arrived: the killed
        // launch gets past this line without ever requesting Last.
        game.WaitUntil(() => Content.HasBundle(Last));
        Content.DownloadBundlesSilently();
    }

    private static bool FinishInBackground(GameDriver game)
    {
        StartInBackground(game);
        game.Wait(1);
        // A background download only stores the files, so nothing may be loaded when it ends.
        Assert.Empty(QHAssetBundles.LoadedBundles);
        return Content.DownloadedBundles;
    }

    /// <summary>
    /// Saves a level number equal to the count of built-in levels, so that the next launch needs
    /// downloaded content before it can offer Play.
    /// </summary>
    private void PlayPastTheBuiltInLevels() => profile.Launch(game =>
    {
        game.ReachPlayButton();
        game.Wait(1);
        QHPlayerPrefs.SetInt("LevelList/CurrentLevelNumber", SplashSceneManager.Instance.assetBundleRequiredLevelList.LevelCount);
    });

    /// <param name="levels">The paths of levels for a bundle of them, each a small board.</param>
    private void Publish(int largeBytes = 10, string[]? levels = null)
    {
        var noise = new byte[largeBytes];
        // The fixed seed gives the same bytes, and so the same hash, on every run.
        new Random(1).NextBytes(noise);
        var terms = $"Key,English\n{BundledTerm},Far away\n";
        List<(string Bundle, ArchiveEntry[] Entries)> contents =
        [
            (Terms, [new($"{Terms}/Localization.csv", Encoding.UTF8.GetBytes(terms))]),
            (Large, [new($"{Large}/Noise.txt", noise)]),
            (Last, [new($"{Last}/Note.txt", [65])]),
        ];
        // Levels go in second place, which keeps the terms first and Last at the end, as the
        // download order checks rely on.
        if (levels is not null)
            contents.Insert(1, (Levels, [.. levels.SelectMany(LevelFile)]));
        // ToList runs the writing here, once for each bundle, so the files are in place before the
        // manifest that names them. Hash and length are taken from the very bytes written.
        var listed = contents.Select(content =>
        {
            var bytes = Archive.Write(content.Entries);
            var file = new FileInfo(Path.Combine(bundles.Path, content.Bundle));
            // Bundle names contain a slash, so each needs its subfolder before the file can be
            // written.
            file.Directory!.Create();
            File.WriteAllBytes(file.FullName, bytes);
            return new BundleListing.Bundle(content.Bundle, Archive.Hash(bytes), bytes.Length);
        }).ToList();
        File.WriteAllText(Path.Combine(bundles.Path, "manifest.json"), QHJson.Write(new BundleListing(1, listed)));

        static IEnumerable<ArchiveEntry> LevelFile(string path) => ContentCodec.Compile($"{ContentPath.Folder(path)}/all.yaml", $"""
            {ContentPath.Name(path)}:
              asset: LevelAsset
              levelNumber: {LevelRules.NumberInName(ContentPath.Name(path), endgame: false)}
              rows: Y Y Y . . . . . . . .
            """);
    }
}
