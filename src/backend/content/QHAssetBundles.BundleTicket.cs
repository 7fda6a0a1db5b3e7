namespace Quillhaven.Networking;

public static partial class QHAssetBundles
{
    /// <summary>One download or load of one bundle. It is used once.</summary>
    public sealed class BundleTicket
    {
        /// <summary>
        /// Set before <see cref="Load"/>; says what becomes of the bundle. Without it, the bundle stays loaded.
        /// </summary>
        public PostLoadActionDelegate? onComplete;

        private readonly BundleRequest? request;

        /// <summary>Around a bundle that is already present.</summary>
        public BundleTicket(Bundle bundle) => (Bundle, BundleName) = (bundle, bundle.Name);

        internal BundleTicket(BundleRequest request, string bundleName) => (this.request, BundleName) = (request, bundleName);

        public string BundleName { get; }
        public Bundle? Bundle { get; private set; }

        /// <summary>Stays 0 until the bundle is there; follow a download by <see cref="DownloadedBytes"/>.</summary>
        public float Progress => Bundle is null ? 0 : request?.Progress ?? 1;

        public float DownloadedBytes => request?.DownloadedBytes ?? 0;
        public string? Error => request?.Error;

        /// <param name="onlyDownload">Fetches the bundle into the cache without loading it.</param>
        public void Load(bool onlyDownload = false)
        {
            if (request is null)
            {
                Complete(Bundle is not null);
                return;
            }

            request.Send().Then(() =>
            {
                if (!onlyDownload)
                    Bundle = request.LoadBundle();
                Complete(request.Succeeded);
            });
        }

        private void Complete(bool loadSuccess)
        {
            var action = onComplete?.Invoke(loadSuccess) ?? PostLoadAction.KeepLoaded;
            if (Bundle is null)
                return;

            if (action == PostLoadAction.KeepLoaded)
            {
                KeepBundleLoaded(BundleName, Bundle);
                return;
            }

            Bundle.Unload(includeAssets: action == PostLoadAction.UnloadAllObjects);
            loadedBundles.Remove(BundleName);
            Bundle = null;
        }
    }
}
