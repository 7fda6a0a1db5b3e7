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

        /// <summary>As <see cref="Load"/> was told: the bundle goes into the cache and is not loaded.</summary>
        public bool onlyDownload { get; private set; }

        /// <summary>The request ended without a network or HTTP error.</summary>
        public bool downloaded { get; private set; }

        /// <summary>Stays 0 until the bundle is there; follow a download by <see cref="DownloadedBytes"/>.</summary>
        public float Progress => Bundle is null ? 0 : request?.Progress ?? 1;

        public float DownloadedBytes => request?.DownloadedBytes ?? 0;
        public string? Error => request?.Error;

        /// <param name="onlyDownload">Fetches the bundle into the cache without loading it.</param>
        public void Load(bool onlyDownload = false)
        {
            this.onlyDownload = onlyDownload;
            if (request is null)
            {
                Complete();
                return;
            }

            request.Send().Then(() =>
            {
                downloaded = request.Succeeded;
                if (downloaded && !onlyDownload)
                    Bundle = request.LoadBundle();
                Complete();
            });
        }

        private void Complete()
        {
            var loadSuccess = Bundle is not null || (onlyDownload && downloaded);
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
