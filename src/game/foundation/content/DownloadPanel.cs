/*
 * Switches between a prompt and a progress view while the first bundles load. StartDownload checks
 * for a connection, shows the progress view and hands BundlesComplete to AssetBundleManager as the
 * callback. OnUpdate then refreshes the bar and label in frames where a bundle is downloading. The
 * bar moves only after OnStart has measured its two widths.
 */
namespace Fernvale;

/// <summary>The base of the screens that ask for the content download and show how far it has come.</summary>
public class DownloadPanel : Panel
{
    public required Node downloadPrompt;
    public required Node downloadInProgress;
    public required UIRect progressBarBG;

    /// <summary>Its authored width stands for nothing yet, the background's width for everything.</summary>
    public required UIRect progressBarFill;
    public required Label progressTMP;

    private float progressBarFillMin;
    private float progressBarFillMax;
    /// <summary>
    /// The figures last written to the label, null before the first, so that an unchanged frame
    /// builds no new string.
    /// </summary>
    private (float Received, float Expected)? shown;

    /// <summary>While a download that this panel started runs.</summary>
    public bool downloading { get; protected set; }

    public virtual void ShowDownloadPrompt() => ShowViews(prompt: true, progress: false);

    public virtual void StartDownload()
    {
        if (!Device.IsOnline)
        {
            SplashSceneManager.Instance?.CheckForOnline = true;
            PanelManager.Instance.GetPanel<MessagePanel>("MessagePanel")?.ShowMessage(
                Localization.Translate("Panels/SplashScenePanel/Offline/Title") ?? "",
                Localization.Translate("Panels/SplashScenePanel/Offline/Description") ?? "",
                showCloseButton: false);
            return;
        }

        ShowViews(prompt: false, progress: true);
        // Set before the loads start, so that a BundlesComplete that runs within that call still
        // leaves it false.
        downloading = true;
        AssetBundleManager.Instance.ProcessFirstBundleLoads(BundlesComplete);
        ShowProgress(AssetBundleManager.Instance);
    }

    public virtual void BundlesComplete()
    {
        downloading = false;
        ShowViews(prompt: false, progress: false);
    }

    protected override void OnStart() => (progressBarFillMin, progressBarFillMax) = (progressBarFill.Width, progressBarBG.Width);

    protected override void OnUpdate()
    {
        if (AssetBundleManager.Instance is { DownloadingBundle: true } bundles)
            ShowProgress(bundles);
    }

    private void ShowViews(bool prompt, bool progress) => (downloadPrompt.Active, downloadInProgress.Active) = (prompt, progress);

    private void ShowProgress(AssetBundleManager bundles)
    {
        var progress = Maths.Clamp01(bundles.CurrentTotalProgress);
        // With widths of 20 and 220, a progress of 0.5 gives 120.
        if (progress < 1 && progressBarFillMax > 0)
            progressBarFill.Resize(new Vector2(float.Lerp(progressBarFillMin, progressBarFillMax, progress), 0), Sides.Width);

        var expected = bundles.TotalByteCount / AssetBundleManager.BytesPerMegabyte;
        // Worked out from the share, not counted: 0.25 of 80 MB shows as 20.0MB.
        var received = progress * expected;
        // A hidden label returns before the figures are recorded, so it is still written once it
        // is visible.
        if (!progressTMP.Node.ActiveInScene || shown == (received, expected))
            return;

        shown = (received, expected);
        progressTMP.Text = string.Create(Device.Locale, $"{progress:0%}, {received:0.0}MB / {expected:0.0}MB");
    }
}
