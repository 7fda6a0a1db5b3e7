using Quillhaven.Networking.AssetBundles;

namespace Quillhaven.Networking;

/// <summary>
/// The manifest of downloadable content, a ticket for each bundle in it, and the table of those that are loaded. The last good
/// manifest is kept on the device so that the game can start offline. What stays loaded is the caller's decision.
/// </summary>
public static partial class QHAssetBundles
{
    public const string CACHED_MANIFEST_KEY = "QHNet_BundleManifest";

    private static readonly Route Manifests = new("assetbundle", log => log.AssetBundles);
    private static readonly JsonCachable<QHBundleManifest> manifest = new(CACHED_MANIFEST_KEY);
    private static readonly OrderedDictionary<string, Bundle> loadedBundles = [];
    private static SuccessFailDelegate? pendingCallback;

    public delegate PostLoadAction PostLoadActionDelegate(bool loadSuccess);

    public enum State
    {
        Uninitialized,
        Initializing,
        Ready,
    }

    public enum PostLoadAction
    {
        KeepLoaded,
        Unload,
        UnloadAllObjects,
    }

    public static State CurrentState { get; private set; }
    public static Bundle[] LoadedBundles => [.. loadedBundles.Values];

    private static List<QHBundleManifest.ManifestEntry> Entries => manifest.Data?.bundles ?? [];
    private static IEnumerable<QHBundleManifest.ManifestEntry> Outdated => Entries.Where(entry => !HasLatestVersionCached(entry));

    /// <summary>
    /// Answers true when there is a manifest, fresh or cached. Of overlapping calls, only the last one's callback runs.
    /// </summary>
    /// <param name="forceReinit">Fetches again, and forgets the loaded bundles without unloading them: unload them first.</param>
    public static void Initialize(SuccessFailDelegate? onInitializeComplete, bool forceReinit = false)
    {
        pendingCallback = onInitializeComplete;
        if (CurrentState != State.Uninitialized && !forceReinit)
        {
            CompleteInitialization();
            return;
        }

        CurrentState = State.Initializing;
        loadedBundles.Clear();
        manifest.TryLoadFromPrefs();
        Manifests.Post(new QHRequestBundleManifest(), response =>
        {
            if (response.IsError)
                Manifests.LogError("Failed to acquire manifest, will load cached if available.");
            else
                manifest.TryCacheToPrefs(response.json);
            CompleteInitialization();
        });
    }

    /// <returns>Null for a bundle that is already loaded, and, with a log line, for one that cannot be asked for.</returns>
    public static BundleTicket? CreateBundleTicket(string bundle)
    {
        var settings = QHNetSettings.Instance;
        if (CurrentState != State.Ready || manifest.Data is not { } listing)
            Manifests.LogError("Cannot call LoadAssetBundle before manifest loaded, call Initialize first.");
        else if (!listing.Contains(bundle))
            Manifests.LogError("Unable to locate bundle in manifest.");
        else if (settings.StaticFilesServer.Length == 0)
            Manifests.LogError("StaticFilesServer value not set on QHNetSettings.");
        else if (!IsBundleLoaded(bundle))
            return new BundleTicket(new BundleRequest(AddressOf(bundle, settings), bundle, listing[bundle].hash), bundle);
        return null;
    }

    public static bool IsBundleLoaded(string name) => loadedBundles.ContainsKey(name);

    public static Bundle? GetBundle(string name) => loadedBundles.GetValueOrDefault(name);

    /// <summary>Leaves a bundle of scenes alone; only <see cref="UnloadAllBundles"/> unloads those.</summary>
    public static void UnloadBundle(string name, bool includeAllObjects)
    {
        Log.Info($"Unloading bundle: {name}");
        if (GetBundle(name) is not { IsSceneBundle: false } bundle)
            return;
        loadedBundles.Remove(name);
        bundle.Unload(includeAllObjects);
    }

    public static void UnloadAllBundles(bool includeAllObjects)
    {
        foreach (var bundle in LoadedBundles)
            bundle.Unload(includeAllObjects);
        loadedBundles.Clear();
    }

    /// <summary>Appends every name in the manifest, in its order.</summary>
    public static List<string> GetAllBundles(List<string>? bundles = null) => AppendNames(bundles, Entries);

    /// <summary>Appends the names of the bundles that the cache lacks at their current hash.</summary>
    public static List<string> GetAllBundlesToUpdate(List<string>? bundles = null)
    {
        if (manifest.Data is null)
            Log.Error("Manifest Data is null. check if offline");
        return AppendNames(bundles, Outdated);
    }

    public static long GetAllBundlesToUpdateByteLength() => Outdated.Sum(entry => entry.byteLength);

    public static bool HasLatestVersionCached(string bundle) =>
        manifest.Data is { } listing && HasLatestVersionCached(listing[bundle]);

    public static bool HasLatestVersionCached(QHBundleManifest.ManifestEntry entry) =>
        manifest.Data?.Contains(entry.bundle) == true && BundleCache.Contains(entry.bundle, entry.hash);

    /// <summary>The content's build number; -1 without a manifest.</summary>
    public static int GetBundleVersion() => manifest.CachedVersion;

    /// <summary>Seconds since 1970; the smallest integer when there is no bundle.</summary>
    public static int GetFirstBundleUnixBuildDate() =>
        int.CreateSaturating((Entries.FirstOrDefault().buildTime - DateTime.UnixEpoch).TotalSeconds);

    public static DateTime GetBundleBuildDate(string bundle) => manifest.Data?[bundle].buildTime ?? DateTime.MinValue;

    public static string? GetBundleHash(int index = 0) => Entries.Count > 0 ? Entries[index].hash : null;

    private static void CompleteInitialization()
    {
        CurrentState = manifest.Data is null ? State.Uninitialized : State.Ready;
        var callback = pendingCallback;
        pendingCallback = null;
        callback?.Invoke(CurrentState == State.Ready);
    }

    private static string AddressOf(string bundle, QHNetSettings settings)
    {
        var folder = QHNetSettings.ShouldTargetStaging ? "stagingassetbundles" : "assetbundles";
        return $"{settings.StaticFilesServer.TrimEnd('/')}/{folder}/v-{GetBundleVersion()}/{settings.Platform}/{bundle}";
    }

    private static List<string> AppendNames(List<string>? names, IEnumerable<QHBundleManifest.ManifestEntry> entries)
    {
        names ??= [];
        names.AddRange(entries.Select(entry => entry.bundle));
        return names;
    }

    private static void KeepBundleLoaded(string name, Bundle bundle)
    {
        var held = GetBundle(name);
        if (held == bundle || held is { IsSceneBundle: true })
            return;
        held?.Unload(includeAssets: true);
        loadedBundles[name] = bundle;
    }
}
