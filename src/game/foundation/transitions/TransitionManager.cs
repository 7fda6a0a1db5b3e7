namespace Fernvale;

/// <summary>The way from one scene to another, behind a cover. The pointer is ignored until the cover starts to lift.</summary>
public sealed class TransitionManager : PersistentSingleton<TransitionManager>
{
    public const string splashName = "SplashScene";
    public const string worldName = SceneNames.World;
    public const string levelName = SceneNames.Level;

    private const float LevelResolution = 0.5f;
    private const float WorldResolution = 0.8f;
    private const float SettlingSeconds = 0.2f;

    // The pictures of the scene left behind stay read through the next one while they fit in this, so that going back
    // to it (from a level to the world, say) does not read them all again.
    private const long KeptPictureBytes = 192L << 20;

    private static readonly NameHash Hidden = "Hidden";

    /// <summary>On the cover. It shows when activated, and hides when "Hidden" is set.</summary>
    public required Animator animator;

    /// <summary>The scenes change when this has played.</summary>
    public required AnimationClip showAnimationClip;

    /// <summary>The frame in which the scene shown now was first drawn.</summary>
    private int sceneDrawnSince;

    /// <summary>From the start of a transition until the cover has gone.</summary>
    public bool IsLoading => animator.Node.ActiveInScene;

    /// <summary>A player without lives gets the lives panel instead, and the callback is not called.</summary>
    public void LoadLevelScene(Action? onLoadAction = null)
    {
        if (PlayerLives.Instance is { OutOfLives: true } && ChallengeLevelManager.Instance is not { LevelOverride: true })
        {
            PanelManager.Instance.ShowPanel<LivesPanel>("LivesPanel");
            return;
        }

        ResolutionManager.Instance?.SetScreenResolution(LevelResolution);
        QHAudioManager.Instance?.StopCompoundSoundEvent("ENV_GardenArea");
        StartRoutine(Transition(levelName, onLoadAction, hideTransition: true));
    }

    /// <param name="hideTransition">False leaves the cover up until <see cref="HideTransitionPanel"/>.</param>
    public void LoadWorldScene(bool hideTransition = true)
    {
        ResolutionManager.Instance?.SetScreenResolution(WorldResolution);
        StartRoutine(Transition(worldName, null, hideTransition));
    }

    public void HideTransitionPanel()
    {
        animator.SetBool(Hidden, true);
        Pointers.Enabled = true;
    }

    public void Close() => animator.Node.Active = false;

    // Each scene starts its own music, so these two leave it as it is.
    public void PlayLevelMusic() { }

    public void PlayWorldMusic() { }

    protected override void Deinitialize() => Pointers.Enabled = true;

    private IEnumerator<Wait> Transition(string sceneName, Action? onLoaded, bool hideTransition, string subSceneName = "")
    {
        ShowCover();
        yield return Wait.RealSeconds(showAnimationClip.Length);

        var left = Scenes.Open.Reverse().ToList();
        Scenes.Create("Dummy");
        foreach (var scene in left)
            yield return Scenes.Unload(scene);

        if (sceneName == levelName && AssetBundleManager.Instance is { } bundles)
            yield return Wait.For(bundles.LoadSceneBundles(levelName));

        var load = Scenes.Load(sceneName);
        var subLoad = subSceneName.Length > 0 ? Scenes.Load(subSceneName, additive: true) : null;
        yield return load;
        yield return subLoad;
        var loadedIn = Time.Frame;
        yield return Wait.RealSeconds(SettlingSeconds);
        // The new scene has been drawn under the cover by now: what it shares with the old one stays read, and so does the
        // rest of the old one while there is room.
        Resources.ReleaseUnused(keepDrawnSince: sceneDrawnSince, KeptPictureBytes);
        sceneDrawnSince = loadedIn;
        // By the first arrival in the world the start's code has run, and most of it will not run again.
        if (sceneName == worldName)
            CodeImage.LetStartGoSoon();

        if (onLoaded is not null)
            Guard.Run(onLoaded);
        if (hideTransition)
            HideTransitionPanel();
    }

    private void ShowCover()
    {
        Time.Scale = 1;
        Pointers.Enabled = false;

        // A cover that is still lifting from the last transition has to start over, or it would close in the middle of this one.
        Close();
        animator.Node.Active = true;
    }
}
