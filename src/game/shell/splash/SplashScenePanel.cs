/*
 * Leads the title screen from waiting to playing. SplashSceneManager drives it from outside:
 * BundlesComplete or a failed login brings the buttons up through ShowPlayButtons, while the
 * download prompt takes them away. Play and the logins lead back to that manager's LoadWorld,
 * directly or as the login's callback.
 */
namespace Fernvale;

/// <summary>The title screen: a spinner, then the download if there is one, then the ways to start.</summary>
public sealed class SplashScenePanel : DownloadPanel
{
    private static readonly NameHash Hidden = "Hidden";

    /// <summary>Author it inactive, or Play could be pressed before the terms are accepted.</summary>
    public required Node playButtonsObject;

    public required BetterButton appleButton;
    public required BetterButton facebookButton;
    public required BetterButton playButton;
    public required Node loadingSpinner;

    /// <summary>The animators of the three buttons.</summary>
    public Animator[] playButtons = [];

    /// <summary>Skips the tutorial, in a debug build.</summary>
    public required Node skipButton;

    public bool StartAnimationComplete { get; private set; }

    public void Play()
    {
        SplashSceneManager.Instance.LoadWorld(true);
        PlayButtonsInteractable(false);
    }

    public void LogIntoFacebook() => LogIn(SplashSceneManager.Instance.LogIntoFacebook);

    public void LogIntoApple() => LogIn(SplashSceneManager.Instance.LogIntoApple);

    public void SkipFTU()
    {
        FTUManager.Instance?.SkipFTU();
        Play();
    }

    public void OnSelectQualitySettings(int value) => ResolutionManager.Instance.SetQualityLevel(value);

    /// <summary>
    /// Also the way back from a failed login: LoadWorld(false) ends here, which undoes the spinner
    /// and the hidden buttons that LogIn left, and makes the buttons answer again.
    /// </summary>
    public void ShowPlayButtons()
    {
        playButtonsObject.Active = true;
        downloadPrompt.Active = false;
        PlayButtonsInteractable(true);
        ShowPlayButtonsAnimation(true);
        loadingSpinner.Active = false;
    }

    public void ShowPlayButtonsAnimation(bool show) => Array.ForEach(playButtons, button => button.SetBool(Hidden, !show));

    public void PlayButtonsInteractable(bool interactable) =>
        appleButton.Interactable = facebookButton.Interactable = playButton.Interactable = interactable;

    /// <summary>
    /// The pattern fails on a null manager too, so the button is hidden both after a login and when
    /// there is no manager.
    /// </summary>
    public void SetupFacebookButton() => facebookButton.Node.Active = FacebookManager.Instance is { IsLoggedIn: false };

    public void SetupAppleButton(bool show) => appleButton.Node.Active = show;

    public override void ShowDownloadPrompt()
    {
        base.ShowDownloadPrompt();
        playButtonsObject.Active = loadingSpinner.Active = false;
    }

    public override void StartDownload()
    {
        base.StartDownload();
        loadingSpinner.Active = false;
    }

    public override void BundlesComplete()
    {
        base.BundlesComplete();
        ShowPlayButtons();
    }

    protected override void OnShowComplete() => StartAnimationComplete = true;

    protected override void OnStart()
    {
        base.OnStart();
        SetupAppleButton(false);
        if (FacebookManager.Instance is { IsInitialized: true, IsLoggedIn: true })
            SetupFacebookButton();
        else
            FacebookManager.Instance?.OnInitialized += SetupFacebookButton;
        ShowPlayButtonsAnimation(true);
        skipButton.Active = Device.IsDebug;
    }

    /// <summary>
    /// Fine even when OnStart did not subscribe, since removing a handler that is not there does
    /// nothing.
    /// </summary>
    protected override void OnDestroy() => FacebookManager.Instance?.OnInitialized -= SetupFacebookButton;

    private void LogIn(Action start)
    {
        // The waiting state is set before the login starts. A login that fails within the call
        // reaches ShowPlayButtons at once, and setting the state afterwards would leave the
        // spinner turning over hidden buttons.
        loadingSpinner.Active = true;
        ShowPlayButtonsAnimation(false);
        start();
    }
}
