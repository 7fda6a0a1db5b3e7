using System.Globalization;
using Quillhaven.Networking;
using static Quillhaven.Networking.QHAssetBundles;

namespace Fernvale;

/// <summary>
/// The game's side of downloadable content: fetches it, up front or in the background, merges the always-loaded bundles into
/// the built-in lists, and finds assets in what is loaded. Each routine has its own ticket, so they may overlap.
/// </summary>
public sealed class AssetBundleManager : PersistentSingleton<AssetBundleManager>
{
    public const float BytesPerMegabyte = 1048576;

    private const string AlwaysLoaded = "keeploaded/";
    private const string MaxLevelKey = "Max_Level";
    private const int DefaultMaxLevel = 749;
    private const float SmallestTotal = 0.01f;

    public bool loadBundlesInEditor = true;

    /// <summary>
    /// The built-in lists into which the bundles' levels, days and events are merged. The level and day lists are loaded when
    /// first used: nothing before the world needs them, and the days with their quests and cutscenes take a while to read.
    /// </summary>
    public Deferred<LevelListAsset>[] levelLists = [];
    public Deferred<DayListAsset>[] dayLists = [];
    public EventListAsset? eventAssets;

    /// <summary>The largest download, in bytes, that starts without asking.</summary>
    public long byteThreshold = 4_000_000;

    private readonly ObservablePrefBool downloadedBundles = new();
    private readonly ObservablePrefBool appliedFirstBundles = new();
    private readonly ObservablePrefInt currentSilentBundle = new();
    private readonly List<BundleTicket> inFlight = [];
    private readonly BundleAtlases atlases = new();
    private List<string> bundlesToLoad = [];
    private Action? processFirstBundleLoadsOnComplete;
    private Routine? backgroundDownload;
    private bool isPassRunning;
    private bool pausedDuringDownload;
    private bool previouslyDownloadedBundles = true;
    private bool silentDownload;
    private bool initialised;
    private float downloadTime;
    private DayListAsset[]? loadedDayLists;
    private LevelListAsset[]? loadedLevelLists;

    public delegate void BundlesCompleteEvent();

    /// <summary>After each <see cref="LoadBundle"/>, also a failed one.</summary>
    public event BundlesCompleteEvent? OnBundleComplete;

    /// <summary>After a first-load pass has applied what it could fetch.</summary>
    public event BundlesCompleteEvent? OnBundlesComplete;

    public bool LoadBundlesInEditor => loadBundlesInEditor;

    /// <summary>Loaded on first use and kept, with what the bundles merged in, until a reload unloads them.</summary>
    public IReadOnlyList<DayListAsset> DayLists => Kept(ref loadedDayLists, dayLists);

    /// <inheritdoc cref="DayLists"/>
    public IReadOnlyList<LevelListAsset> LevelLists => Kept(ref loadedLevelLists, levelLists);

    /// <summary>Whether every bundle of the manifest has arrived.</summary>
    public bool DownloadedBundles { get => downloadedBundles; set => downloadedBundles.Value = value; }

    /// <summary>Whether a first-load pass has ever started.</summary>
    public bool AppliedFirstBundles => appliedFirstBundles;

    public bool DownloadingBundle => inFlight.Count > 0;

    public float CurrentByteCount { get; private set; }

    public float TotalByteCount { get; private set => field = Math.Max(SmallestTotal, value); } = SmallestTotal;

    public float CurrentTotalProgress => CurrentByteCount / TotalByteCount;

    /// <summary>The bytes of the bundles that are not in the cache.</summary>
    public long AllBundlesSize => GetAllBundlesToUpdateByteLength();

    public float BundleProgress => inFlight is [.., var ticket] ? ticket.Progress : 0;

    public float BundleProgressBytes => inFlight is [.., var ticket] ? ticket.DownloadedBytes : 0;

    public bool IsSceneLoaded { get; private set; }

    public string? LoadedScenePath { get; private set; }

    private bool EveryBundleCached => bundlesToLoad.Count > 0 && bundlesToLoad.TrueForAll(HasLatestVersionCached);

    /// <param name="silentDownload">Only fetches the manifest. Otherwise the download panel takes over when it is there.</param>
    /// <param name="onNoManifest">Called when none could be fetched and none is cached.</param>
    public void InitialiseBundles(bool silentDownload, Action? onNoManifest = null)
    {
        this.silentDownload = silentDownload;
        FetchManifest(silentDownload ? null : OfferDownload, onNoManifest);
    }

    /// <summary>Downloads and loads every bundle in turn, and applies those that stay loaded.</summary>
    /// <param name="onComplete">Also runs when some failed: ask <see cref="DownloadedBundles"/>.</param>
    public void ProcessFirstBundleLoads(Action? onComplete = null)
    {
        processFirstBundleLoadsOnComplete += onComplete;
        if (isPassRunning)
            return;

        backgroundDownload?.Stop();
        backgroundDownload = null;
        (isPassRunning, pausedDuringDownload) = (true, false);
        DownloadedBundles = false;
        appliedFirstBundles.Value = true;
        QHPlayerPrefs.Save("Downloading and applying bundles.");
        StartRoutine(LoadFirstBundles());
    }

    /// <summary>Fills the cache in the background, from where the last run stopped. Nothing is loaded.</summary>
    public void DownloadBundlesSilently()
    {
        if (!DownloadedBundles && bundlesToLoad.Count > 0 && !EveryBundleCached && backgroundDownload is null && !isPassRunning)
            backgroundDownload = StartRoutine(DownloadInBackground());
    }

    /// <summary>Loads the "world/" or the "level/" bundles, which then stay loaded.</summary>
    public IEnumerator<Wait> LoadSceneBundles(string scene)
    {
        var wanted = bundlesToLoad.FindAll(name => !name.Contains("scene")
            && (BelongsTo(name, SceneNames.World, "world/") || BelongsTo(name, SceneNames.Level, "level/")));
        foreach (var name in BuildInfo.IsEditorDebug && !loadBundlesInEditor ? [] : wanted)
            yield return Wait.For(Fetch(name, KeepForScene));
        SceneBundlesComplete();

        bool BelongsTo(string name, string sceneName, string group) =>
            (scene == sceneName || scene.Contains(group)) && name.Contains(group);
    }

    public void UnloadSceneBundles()
    {
        foreach (var name in bundlesToLoad.Where(name => !name.Contains(AlwaysLoaded) && !name.Contains("events/")
            && !name.Contains("scene")))
            UnloadBundle(name, includeAllObjects: true);
        atlases.Clear();
    }

    public void SceneBundlesComplete() => initialised = true;

    /// <summary>Loads one bundle, such as a live event's, and raises <see cref="OnBundleComplete"/>.</summary>
    public void LoadBundle(string name)
    {
        Log.Info($"Loading {name}");
        StartRoutine(Load());

        IEnumerator<Wait> Load()
        {
            yield return Wait.For(Fetch(name, (_, loaded) => loaded ? PostLoadAction.KeepLoaded : PostLoadAction.Unload));
            OnBundleComplete?.Invoke();
        }
    }

    /// <summary>Loads a bundle that holds a scene; <see cref="LoadedScenePath"/> then names it.</summary>
    public IEnumerator<Wait> LoadSceneBundle(string name)
    {
        IsSceneLoaded = false;
        if (CreateBundleTicket(name) is not { } ticket)
        {
            Log.Error("Failed to get scene bundle.");
            yield break;
        }

        yield return Wait.For(Fetch(ticket, (_, loaded) =>
        {
            IsSceneLoaded = loaded;
            if (loaded)
                LoadedScenePath = ticket.Bundle?.ScenePaths.FirstOrDefault();
            else
                Log.Error("Failed to load bundle");
            return PostLoadAction.KeepLoaded;
        }));
    }

    public void UnloadSceneBundle(string name) => GetBundle(name)?.Unload(includeAssets: true);

    /// <summary>Whether the manifest lists it.</summary>
    public bool HasBundle(string name) => bundlesToLoad.Contains(name);

    public bool IsBundleLoaded(string name) => QHAssetBundles.IsBundleLoaded(name);

    /// <summary>From the first loaded bundle that has something of that name.</summary>
    public EngineObject? LoadAssetObject(string name) => LoadAssetObject<EngineObject>(name);

    /// <inheritdoc cref="LoadAssetObject"/>
    public T? LoadAssetObject<T>(string name) where T : EngineObject =>
        Array.Find(LoadedBundles, bundle => bundle.Contains(name))?.Load<T>(name);

    public EngineObject? LoadAssetFromBundle(string bundleName, string assetName) =>
        LoadAssetFromBundle<EngineObject>(bundleName, assetName);

    public T? LoadAssetFromBundle<T>(string bundleName, string assetName) where T : EngineObject =>
        GetBundle(bundleName)?.Load<T>(assetName);

    /// <summary>The first asset of the loaded bundles whose path contains the text.</summary>
    public EngineObject? LoadLevel(string text) => (
        from bundle in LoadedBundles
        from path in bundle.AssetPaths
        where path.Contains(text)
        select bundle.Load<EngineObject>(path)).FirstOrDefault();

    public bool IsLevelInLevelListAsset(int levelNumber)
    {
        if (LevelLists.FirstOrDefault(list => list.levels.Exists(level => level?.levelNumber == levelNumber)) is not { } found)
            return false;

        Log.Info($"[AssetBundleManager] found {levelNumber} in level list [{found.Name}]");
        return true;
    }

    protected override void Initialize()
    {
        downloadedBundles.Initialize("AssetBundles/DownloadedBundles", false);
        appliedFirstBundles.Initialize("AssetBundles/AppliedFirstBundles", false);
        currentSilentBundle.Initialize("AssetBundles/CurrentSilentBundle", 0);
        previouslyDownloadedBundles = DownloadedBundles;
    }

    protected override void Deinitialize() => atlases.Clear();

    protected override void OnStart()
    {
        // In the first scene, its own manager drives the start.
        if (Scenes.Active.Index != 0 && !initialised)
            FetchManifest(() => StartRoutine(LoadSceneBundles(Scenes.Active.Name)));
    }

    protected override void OnAppPause(bool paused) => pausedDuringDownload |= paused && !DownloadedBundles;

    private static PostLoadAction ReportDownload(BundleTicket ticket, bool downloaded)
    {
        if (downloaded)
            Log.Info($"[ASSET BUNDLE]: {ticket.BundleName} downloaded.");
        return PostLoadAction.Unload;
    }

    /// <summary>
    /// The digits between the first underscore of an asset's name and the next: 751 in "level_0751", and 0 when there are
    /// none. Only the name counts, so that an underscore in a folder changes nothing.
    /// </summary>
    private static int LevelNumberIn(string assetName) =>
        assetName.Split('_') is [_, var part, ..]
        && int.TryParse(string.Concat(part.Where(char.IsAsciiDigit)), CultureInfo.InvariantCulture, out var number) ? number : 0;

    private static void SetMaxBundledLevel()
    {
        var bundled = LoadedBundles.Where(bundle => bundle.Name.Contains("levels"))
            .SelectMany(bundle => bundle.AssetPaths).Select(ContentPath.Name).Select(LevelNumberIn).DefaultIfEmpty().Max();
        var known = QHPlayerPrefs.GetInt(MaxLevelKey, DefaultMaxLevel);
        if (known < bundled)
            QHPlayerPrefs.SetInt(MaxLevelKey, bundled);
        Log.Info($"Asset Bundle Manager Max Level is {known}");
    }

    private void FetchManifest(Action? onFetched, Action? onFailed = null) => QHAssetBundles.Initialize(
        success =>
        {
            if (IsDestroyed)
                return;
            if (success)
                bundlesToLoad = GetAllBundles();
            (success ? onFetched : onFailed)?.Invoke();
        },
        forceReinit: true);

    private void OfferDownload()
    {
        if (bundlesToLoad.Count == 0 || PanelManager.Instance?.GetPanel<DownloadPanel>("WorldDownloadPanel") is not { } panel)
            return;

        if (EveryBundleCached)
            ProcessFirstBundleLoads(panel.BundlesComplete);
        else if (AllBundlesSize is > 0 and var bytes && bytes <= byteThreshold)
            panel.StartDownload();
        else
            panel.ShowDownloadPrompt();
    }

    private IEnumerator<Wait> LoadFirstBundles()
    {
        (downloadTime, CurrentByteCount, TotalByteCount) = (0, 0, AllBundlesSize);
        foreach (var name in bundlesToLoad)
        {
            if (CreateBundleTicket(name) is not { } ticket)
                continue;

            var cumulative = CurrentByteCount;
            var fetch = Fetch(ticket, ApplyIfAlwaysLoaded);
            while (fetch.MoveNext())
            {
                downloadTime += Time.FixedDelta;
                CurrentByteCount = cumulative + ticket.DownloadedBytes;
                yield return fetch.Current;
            }

            CurrentByteCount = cumulative + ticket.DownloadedBytes;
        }

        Log.Info($"{CurrentByteCount / BytesPerMegabyte} {TotalByteCount / BytesPerMegabyte}");
        isPassRunning = false;
        UnloadSceneBundles();
        if (pausedDuringDownload)
            RepeatFirstLoads();
        else
            FirstBundlesComplete();
    }

    private PostLoadAction ApplyIfAlwaysLoaded(BundleTicket ticket, bool loaded)
    {
        if (!loaded || !ticket.BundleName.Contains(AlwaysLoaded) || ticket.Bundle is not { IsSceneBundle: false } bundle)
            return PostLoadAction.Unload;

        foreach (var level in bundle.LoadAll<LevelAsset>())
        {
            foreach (var list in LevelLists)
                list.ReplaceAddLevel(level);
        }
        foreach (var day in bundle.LoadAll<DayAsset>())
        {
            foreach (var list in DayLists)
                list.ReplaceAddDay(day);
        }
        foreach (var liveEvent in bundle.LoadAll<EventAsset>())
            eventAssets?.ReplaceAddEvent(liveEvent);
        if (ticket.BundleName.Contains("localization") && bundle.Load<TextAsset>("Localization") is { } terms)
            Localization.ImportCsv(terms.Text, replace: true);
        return PostLoadAction.KeepLoaded;
    }

    private PostLoadAction KeepForScene(BundleTicket ticket, bool loaded)
    {
        if (loaded && ticket.Bundle is { IsSceneBundle: false } bundle)
            atlases.Add(bundle.LoadAll<SpriteAtlas>());
        return PostLoadAction.KeepLoaded;
    }

    private void RepeatFirstLoads()
    {
        UnloadAllBundles(includeAllObjects: true);

        // In the silent mode no panel would start the pass again, and whoever asked for it would wait for ever.
        FetchManifest(silentDownload ? () => ProcessFirstBundleLoads() : OfferDownload, FirstBundlesComplete);
    }

    private void FirstBundlesComplete()
    {
        initialised = true;
        DownloadedBundles = EveryBundleCached;
        QHPlayerPrefs.Save("Finished downloading bundles.");
        if (DownloadedBundles && !previouslyDownloadedBundles)
            ReportBundlesDownloaded();
        QuestManager.Instance?.RebuildQuestTreeAndLevelData();

        var completions = processFirstBundleLoadsOnComplete;
        processFirstBundleLoadsOnComplete = null;
        SetMaxBundledLevel();
        OnBundlesComplete?.Invoke();
        completions?.Invoke();
        PanelManager.Instance?.HidePanel<ShopPanel>("ShopPanel");
    }

    private IEnumerator<Wait> DownloadInBackground()
    {
        // The saved position may come from another device or an older manifest, so it is never trusted past a missing bundle.
        var names = bundlesToLoad;
        foreach (var name in names.Skip(Math.Min(currentSilentBundle, FirstMissing())))
        {
            yield return Wait.For(Fetch(name, ReportDownload, onlyDownload: true));
            currentSilentBundle.Value = FirstMissing();
        }

        backgroundDownload = null;
        if (!EveryBundleCached)
            yield break;

        DownloadedBundles = true;
        ReportBundlesDownloaded();

        int FirstMissing() => Math.Max(0, names.FindIndex(name => !HasLatestVersionCached(name)));
    }

    private void ReportBundlesDownloaded() => QHAnalytics.ReportCustomEvent(StandardEventNames.BUNDLES_DOWNLOADED, new()
    {
        [StandardEventNames.Parameters.DOWNLOAD_TIME] = downloadTime.ToString("n2", Device.Locale),
        [StandardEventNames.Parameters.FIRST_DOWNLOAD] = QHPlayerPrefs.GetBool(SplashSceneManager.FirstLaunchKey, true),
    });

    private IEnumerator<Wait> Fetch(string name, Func<BundleTicket, bool, PostLoadAction> onArrival, bool onlyDownload = false) =>
        CreateBundleTicket(name) is { } ticket
            ? Fetch(ticket, onArrival, onlyDownload)
            : Enumerable.Empty<Wait>().GetEnumerator();

    private IEnumerator<Wait> Fetch(
        BundleTicket ticket, Func<BundleTicket, bool, PostLoadAction> onArrival, bool onlyDownload = false)
    {
        inFlight.Add(ticket);
        ticket.onComplete = success =>
        {
            inFlight.Remove(ticket);
            return IsDestroyed ? PostLoadAction.UnloadAllObjects : onArrival(ticket, success);
        };
        ticket.Load(onlyDownload);
        while (inFlight.Contains(ticket))
            yield return Wait.Frame;
    }

    private static T[] Kept<T>(ref T[]? kept, Deferred<T>[] lists) where T : Asset
    {
        if (kept is null || Array.Exists(kept, static list => list.IsDestroyed))
            kept = Array.ConvertAll(lists, static list => list.Value);
        return kept;
    }
}
