/*
 * Applies downloaded content from within the world, or reloads the splash scene when the bundles
 * are missing or the device is offline. PrepareBundles arms a timeout, holds the player and starts
 * the processing; OnBundlesComplete calls off the timeout, releases the player and closes the
 * panel.
 */
using Quillhaven.Networking;

namespace Fernvale;

/// <summary>Stops a player who needs the downloadable content: applies it if it is there, or else leads to the splash to fetch it.</summary>
public sealed class WorldDownloadPanel : DownloadPanel
{
    public required BetterButton downloadButton;

    private Routine? bundleTimeoutRoutine;

    public void PrepareBundles()
    {
        // An earlier timeout left running would restart the game in the middle of this attempt.
        CleanupTimeoutRoutine();
        var bundles = AssetBundleManager.Instance;
        if (!bundles.DownloadedBundles || !Device.IsOnline)
        {
            QHAssetBundles.UnloadAllBundles(true);
            ApplyingAssets.Restart();
            return;
        }

        bundleTimeoutRoutine = ApplyingAssets.RestartIfStuck(this, "[WorldDownloadPanel] BundleTimeout Expired. Loading Scene 0");
        ApplyingAssets.Show();
        downloadButton.Interactable = false;
        // Before the processing starts, so that a completion raised at once is heard.
        bundles.OnBundlesComplete += OnBundlesComplete;
        bundles.ProcessFirstBundleLoads(BundlesComplete);
    }

    protected override void OnDestroy()
    {
        StopListening();
        base.OnDestroy();
    }

    private void CleanupTimeoutRoutine()
    {
        bundleTimeoutRoutine?.Stop();
        bundleTimeoutRoutine = null;
    }

    /// <summary>
    /// OnDestroy calls this too, for a panel destroyed while it still waits.
    /// </summary>
    private void StopListening() => AssetBundleManager.Instance?.OnBundlesComplete -= OnBundlesComplete;

    private void OnBundlesComplete()
    {
        CleanupTimeoutRoutine();
        ApplyingAssets.Hide();
        StopListening();
        Close();
    }
}
