using Quillhaven.Audio;
using Quillhaven.Networking;

namespace Fernvale;

/// <summary>Runs the boot: the terms, the download for a player who is past the first levels, and the way to the world.</summary>
public sealed class SplashSceneManager : Singleton<SplashSceneManager>
{
    public const string FirstLaunchKey = "QHUserData_FirstLaunch";

    /// <summary>A backend that answers without a manifest is not asked again every second.</summary>
    private const float RefusalBackOffSeconds = 15;

    public QHAudioClipLoop? music;

    /// <summary>A player whose level is below its length can start without downloaded content.</summary>
    public required LevelListAsset assetBundleRequiredLevelList;

    /// <summary>Seconds between connection tests while <see cref="CheckForOnline"/> is set.</summary>
    public float onlineTimeInterval = 1;

    private readonly ObservablePrefDateTime appFirstLaunchedDate = new();
    private readonly ObservablePrefBool firstLaunch = new();
    private float onlineTimer;
    private bool retrying;

    /// <summary>While set, the boot runs again as soon as the backend answers.</summary>
    public bool CheckForOnline { get; set; }

    public ObservablePrefDateTime AppFirstLaunchedDate => appFirstLaunchedDate;

    private static SplashScenePanel? Splash => PanelManager.Instance.GetPanel<SplashScenePanel>();

    private static MessagePanel? Message => PanelManager.Instance.GetPanel<MessagePanel>("MessagePanel");

    private bool NeedsDownloadedContent =>
        QHPlayerPrefs.GetInt(LevelListAsset.GetCurrentLevelNumberPref("")) >= assetBundleRequiredLevelList.LevelCount;

    public void InitializeBundles()
    {
        Splash?.Show();
        appFirstLaunchedDate.Initialize("QHUserData_FirstLaunchDate", Device.Now);
        firstLaunch.Initialize(FirstLaunchKey, true);
        Report(StandardEventNames.APP_LAUNCH);

        if (firstLaunch || !NeedsDownloadedContent)
            AfterTerms(StartAsNewPlayer);
        else
            StartWithContent();

        if (firstLaunch)
            RecordFirstLaunch();
        QHAudioManager.Instance?.PlayMusic(music, 0);
    }

    public void CheckForForceUpdate() => QHVersions.GetVersion(version =>
    {
        if (version is { forceUpdate: true })
            PanelManager.Instance?.ShowPanel<ForceUpdatePanel>("ForceUpdatePanel");
    });

    public void OnlineCheck()
    {
        if (!Device.IsOnline)
        {
            // A retry that the player asked for has had its answer: say so, and go on waiting.
            if (retrying)
                WaitForConnection();

            // Only a request can tell that the backend is back; the next check sees how it went.
            QHConnect.Instance.TriggerConnectionCheck();
            return;
        }

        (CheckForOnline, onlineTimer, retrying) = (false, 0, false);
        Message?.Close();
        AfterTerms(InitializeBundles);
    }

    public void LogIntoFacebook() => FacebookManager.Instance.UserLogin(FacebookLoginContext.Splash, LoadWorld);

    public void LogIntoApple() => AppleSignInManager.Instance.Login(LoadWorld);

    /// <param name="success">False, as after a failed login, brings the play buttons back.</param>
    public void LoadWorld(bool success)
    {
        if (!success)
        {
            Splash?.ShowPlayButtons();
            return;
        }

        PanelManager.Instance.GetPanel<MessagePanel>()?.ForceHide();
        TransitionManager.Instance.LoadWorldScene(true);
    }

    protected override void Initialize()
    {
        InitializeBundles();
        CheckForForceUpdate();
    }

    protected override void OnUpdate()
    {
        if (!CheckForOnline)
            return;

        if (!retrying && Message is not { isBeingPresented: true })
            RetryNow();
        if ((onlineTimer += Time.RealDelta) < onlineTimeInterval)
            return;

        onlineTimer = 0;
        OnlineCheck();
    }

    private static void Report(string eventName)
    {
        QHAnalytics.ReportCustomEvent(eventName);
        OutsideServices.Current.Attribution?.SendEvent(eventName, new Dictionary<string, string>());
    }

    private static void AfterTerms(Action proceed)
    {
        if (GDPRManager.Instance.GDPRAccepted)
            proceed();
        else
            PanelManager.Instance.GetPanel<TermsPanel>("TermsPanel")?.ShowTermsPanel(proceed);
    }

    private void StartAsNewPlayer()
    {
        // While the terms were up, the cloud may have given a reinstalled game a save that is past the app's own levels.
        if (NeedsDownloadedContent)
        {
            StartWithContent();
            return;
        }

        Splash?.BundlesComplete();
        AssetBundleManager.Instance.InitialiseBundles(silentDownload: true);
    }

    private void StartWithContent()
    {
        // The backend counts as reachable until a request has failed, so at the start it is the manifest's that finds out.
        if (Device.IsOnline || AssetBundleManager.Instance.DownloadedBundles)
            AssetBundleManager.Instance.InitialiseBundles(silentDownload: false, onNoManifest: WaitForConnection);
        else
            WaitForConnection();
    }

    private void WaitForConnection()
    {
        if (IsDestroyed)
            return;

        if (Message is { isHiding: true } leaving)
            leaving.ForceHide();

        // The message is all there is on the title screen while it waits, so it carries the one thing a player can do.
        Message?.ShowMessage(
            Localization.Translate("Panels/SplashScene/MissingContent/Title") ?? "",
            Localization.Translate("Panels/SplashScene/MissingContent/Description") ?? "",
            showCloseButton: true);
        Splash?.loadingSpinner.Active = false;
        (CheckForOnline, onlineTimer, retrying) = (true, Device.IsOnline ? -RefusalBackOffSeconds : 0, false);
    }

    /// <summary>
    /// The player put the waiting message away, with its button or the back key: ask the backend at once, show that it is
    /// being asked, and bring the message back should the answer be no.
    /// </summary>
    private void RetryNow()
    {
        retrying = true;
        Splash?.loadingSpinner.Active = true;
        onlineTimer = 0;
        QHConnect.Instance.TriggerConnectionCheck();
    }

    private void RecordFirstLaunch()
    {
        Report(StandardEventNames.FIRST_APP_LAUNCH);
        appFirstLaunchedDate.Value = Device.Now;
        appFirstLaunchedDate.ForceSavePref();
        firstLaunch.Value = false;
    }
}
