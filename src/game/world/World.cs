/*
 * Brings up the world scene and then decides what opens over it. OnStart picks the level list,
 * loads the story and the preferences, and calls StartUp, which resumes a started quest and asks
 * for the events. When they are ready, OnEventsReady greets the player unless a cutscene plays:
 * the content gate comes first, then the pass, the quest panel and one due pop-up. OnQuestComplete
 * offers the quest panel again after a quest. A challenge level's override has to last until the
 * greeting has read it.
 */
using Quillhaven;
using Quillhaven.Audio;

namespace Fernvale;

/// <summary>Starts the world scene in order, and decides which pop-up may open over it.</summary>
public sealed class World : Singleton<World>
{
    private const string powerSavingPref = "QH_PowerSavingEnabled";
    private const string Ambience = "ENV_GardenArea";
    private const float MusicFadeSeconds = 0.75f;
    private const float ChallengeStagesDelay = 0.75f;
    private const int PowerSavingFrameRate = 30;
    private const int LastTutorialLevel = 3;
    /// <summary>
    /// Level 10 needs no download; at 11 OnStart shows the download panel if the bundles are
    /// missing and nothing is in the way.
    /// </summary>
    private const int LastLevelWithoutDownload = 10;

    public required QHAudioClipLoop music;
    public bool loggingEnabled = true;

    /// <summary>From the level whose number is this list's length, the downloaded content is needed.</summary>
    public required LevelListAsset assetBundleRequiredLevelList;

    /// <summary>That of the decoration with which the tutorial teaches changing a look.</summary>
    public InteractiveObjectButton? interactiveObjectButton;

    /// <summary>The quest panel opens by itself until this is complete.</summary>
    public QuestAsset? showUntilQuestComplete;

    private readonly ObservablePrefBool hasSeenEndgamePanel = new();
    /// <summary>
    /// Armed by TryGateOnContent and stopped by OnBundlesComplete.
    /// </summary>
    private Routine? bundleTimeoutRoutine;
    /// <summary>
    /// Set once the quest panel has opened; from then on only a call after a cutscene can open it.
    /// </summary>
    private bool questPaneldisplayed;

    public delegate void NormalEvent(bool value);

    /// <summary>Raised once at start-up, with whether the endgame levels were switched in.</summary>
    public event NormalEvent? EndGameState;

    public ObservablePrefBool PowerSavingEnabled { get; } = new();

    public ObservablePrefDateTime AppFirstLaunchedDate { get; } = new();

    public ObservablePrefBool FirstLaunch { get; } = new();

    public bool HasSeenEndgamePanel => hasSeenEndgamePanel.Value;

    public InteractiveObjectButton? InteractiveObjectButton => interactiveObjectButton;

    /// <summary>
    /// True keeps the quest panel shut: the quest is complete, or none is assigned, which is logged
    /// as an error.
    /// </summary>
    public bool DontShowIfQuestComplete
    {
        get
        {
            if (showUntilQuestComplete is not null)
                return showUntilQuestComplete.IsComplete;

            Log.Error("showUntilQuestComplete missing from world script on world scene. please add completion quest to "
                + "showUntilQuestComplete on the World script in order to activate. Quest Panel Will Not Auto Popup until this "
                + "is resolved. Missing asset is Day001_GiveFoxBath");
            return true;
        }
    }

    /// <summary>0 until a level has been won.</summary>
    private static int SavedLevelNumber => QHPlayerPrefs.GetInt("LevelList/CurrentLevelNumber");

    private static PanelManager Panels => PanelManager.Instance;

    /// <summary>Has the texts ready before the first scene asks for one.</summary>
    public static void Init() => Localization.EnsureLoaded();

    /// <summary>Whether a pop-up would interrupt nothing.</summary>
    public static bool CanShowPanel() =>
        !QuestManager.IsCutscenePlaying
        && Panels.ActivePanels.All(static panel =>
            panel is BadgePanel or ShopProcessingPanel or { panelShowType: Panel.PanelShowType.AlwaysShow });

    /// <summary>Opens the quest panel unasked: once at start-up, and after each quest.</summary>
    public bool TryShowQuestPanel(bool afterCutscene)
    {
        // A call after a cutscene gets past the first test only; a completed quest, an unfinished
        // tutorial or an interrupting panel still holds the panel back.
        if ((questPaneldisplayed && !afterCutscene) || DontShowIfQuestComplete || !FTUManager.Instance.FTUComplete()
            || !CanShowPanel())
            return false;

        WorldHUDPanel.Current?.HideQuestButton(true);
        Panels.ShowPanel<QuestPanel>("QuestPanel");
        return questPaneldisplayed = true;
    }

    /// <summary>Gives the world back to the player after a quest that no other follows.</summary>
    public void OnQuestComplete(Quest quest, ActorActionBlock actionBlock)
    {
        // The routine waits at least for the end of the frame, so the HUD and its badges return
        // after the calls below have been made.
        StartRoutine(WaitThenShowPanels(true));
        WorldActionManager.Instance.PlayWorldActionsAfter(actionBlock, true);
        RateAppManager.Instance?.TriggerRateApp();
        TreasureTrunkManager.Instance?.TriggerTreasureTrunk();
        // Last, so that CanShowPanel takes into account whatever the calls above have opened.
        TryShowQuestPanel(true);
    }

    /// <summary>
    /// Bound here and not in LoadPrefs, because SetLevelList reads it before LoadPrefs runs.
    /// </summary>
    protected override void Initialize() => hasSeenEndgamePanel.Initialize("Endgame_Shown_Panel", false);

    protected override void OnStart()
    {
        WorldHUDPanel.Current?.Show();
        SetLevelList();
        QHIAPManager.Instance?.GrantWaitingPurchases();
        QHAnalytics.SessionManager.GameStart();
        Log.Enabled = loggingEnabled;
        QHAudioManager.Instance?.PlayMusic(music, MusicFadeSeconds);
        QHAudioManager.Instance?.PlayCompoundSoundEvent(Ambience);
        // StartUp plays quests, so the objects and the quests have to be loaded before it.
        LoadStory();
        PlayerLives.Instance.CheckDidStartLevel();
        LoadPrefs();
        Input.MultiTouchEnabled = true;
        StartUp();
        // Only now, so that the spawn action and any resumed quest have been started before the
        // world is uncovered.
        TransitionManager.Instance.HideTransitionPanel();
        QHPlayerPrefs.Save("World Loaded");
        // Goes by the loader's level number, whereas TryGateOnContent goes by the saved one.
        if (LevelLoader.Instance.CurrentLevelNumber() > LastLevelWithoutDownload
            && !AssetBundleManager.Instance.DownloadedBundles && CanShowPanel())
            Panels.ShowPanel<WorldDownloadPanel>("WorldDownloadPanel");
    }

    /// <summary>
    /// Removing a handler that was never added does nothing, so this also serves a scene that never
    /// waited for bundles.
    /// </summary>
    protected override void Deinitialize() => AssetBundleManager.Instance?.OnBundlesComplete -= OnBundlesComplete;

    protected override void OnDestroy()
    {
        QHAudioManager.Instance?.StopCompoundSoundEvent(Ambience);
        base.OnDestroy();
    }

    private static void LoadStory()
    {
        InteractiveObjectManager.Instance.Load();
        if (FTUManager.Instance.SkippedFtu)
            CompleteTutorialQuests();
        // After the tutorial quests are completed, so that the refresh takes them into account.
        QuestManager.Instance.RefreshQuests();
    }

    /// <summary>
    /// Completes the first day's quests that FTUManager lists as skippable, matched by internal
    /// name. A null first day counts as one without quests.
    /// </summary>
    private static void CompleteTutorialQuests()
    {
        var skippable = FTUManager.Instance.SkippableQuests.Select(quest => quest.InternalName).ToHashSet();
        foreach (var quest in QuestManager.Instance.GetDayList().Days[0]?.GetQuestsForDay() ?? [])
        {
            if (skippable.Contains(quest.InternalName))
                QuestManager.Instance.CompleteQuest(quest, true);
        }
    }

    /// <summary>
    /// Waits out a loading transition and the rest of the frame, and only then looks up the HUD,
    /// which may be missing. False takes the badges away and closes the HUD.
    /// </summary>
    private static IEnumerator<Wait> WaitThenShowPanels(bool show)
    {
        while (TransitionManager.Instance.IsLoading)
            yield return Wait.Frame;
        yield return Wait.EndOfFrame;

        if (WorldHUDPanel.Current is not { } hud)
            yield break;

        hud.ShowBadges(show);
        if (show)
        {
            hud.Show();
            hud.SetHideBoth(false);
        }
        else
        {
            hud.Close();
        }
    }

    /// <summary>
    /// ShowFirstDuePopUp tests the override that this clears, so OnEventsReady calls it only after
    /// the greeting.
    /// </summary>
    private static void EndChallengeLevel() => ChallengeLevelManager.Instance?.LevelOverride = false;

    /// <summary>
    /// Takes one branch: being out of lives comes before a challenge level, which comes before
    /// events and prompts, with the login message or an offer last. A challenge level ends the
    /// search even if its panel is not found.
    /// </summary>
    private static void ShowFirstDuePopUp()
    {
        var won = PersistentWorld.Instance.WonLevel;
        if (PlayerLives.Instance.OutOfLives)
            Panels.ShowPanel<LivesPanel>("LivesPanel");
        else if (ChallengeLevelManager.Instance is { LevelOverride: true })
            Panels.GetPanel<ChallengeLevelPanel>("ChallengeLevelPanel")?.SetStagesImmediate(won, ChallengeStagesDelay, true);
        else if (!TryShowEventOrPrompt(won))
            ShowLoginMessageOrOffer();
    }

    /// <summary>
    /// Stops at the first that returns true, so an Easter panel keeps the holiday panel, the
    /// notifications prompt and the rating request from being tried. The rating is asked for here
    /// only after a win.
    /// </summary>
    private static bool TryShowEventOrPrompt(bool won) =>
        EasterManager.Instance?.TryShowPanel() == true
        || Panels.GetPanel<HolidayEventPanel>("HolidayEventPanel")?.TryShowPanel() == true
        || Notifications.TriggerNotificationsPrompt()
        || (won && RateAppManager.Instance?.TriggerRateApp() == true);

    /// <summary>
    /// The message and the offer exclude each other: while SplashScreenLogIn is false, the offer
    /// manager gets its turn.
    /// </summary>
    private static void ShowLoginMessageOrOffer()
    {
        if (FacebookManager.Instance is { SplashScreenLogIn: true } social)
            social.DisplayLoginMessage(social.IsLoggedIn);
        else
            OfferManager.Instance?.TryShowOffer();
    }

    private void SetLevelList()
    {
        var levels = LevelLoader.Instance;
        // Needs a debug build and a player past the last level: with 100 levels, level 101
        // switches and level 100 does not.
        var endgame = BuildInfo.IsDebug && levels.MaxLevelNumber < levels.CurrentLevelNumber();
        if (endgame)
        {
            levels.SetData(LevelLoader.EndGameLevelPrefix);
            // The flag is set just below, so the info panel opens at the first switch only.
            if (!HasSeenEndgamePanel)
                Panels.ShowPanel<RewindLevelInfoPanel>("RewindLevelInfoPanel");
            hasSeenEndgamePanel.Value = true;
        }

        // Raised during OnStart, so a listener that subscribes later misses it.
        EndGameState?.Invoke(endgame);
    }

    private void LoadPrefs()
    {
        PowerSavingEnabled.Initialize(powerSavingPref, false);
        PowerSavingEnabled.AddObserver(OnPowerSavingModeSet);
        // Applies the saved mode at start-up, without waiting for a change.
        OnPowerSavingModeSet();
        AppFirstLaunchedDate.Initialize("QHUserData_FirstLaunchDate", DateTime.MinValue);
        FirstLaunch.Initialize("QHUserData_FirstLaunch", true);
    }

    /// <summary>
    /// Ties the fixed time step to the frame rate, one step to a frame: at 30 frames a second it is
    /// 1/30, about 0.033 seconds.
    /// </summary>
    private void OnPowerSavingModeSet()
    {
        Runtime.FrameRate = PowerSavingEnabled.Value ? PowerSavingFrameRate : Runtime.DefaultFrameRate;
        Time.FixedDelta = 1f / Runtime.FrameRate;
    }

    private void StartUp()
    {
        WorldActionManager.Instance.PlaySpawnAction();
        ConflictResolver.Instance.InitializeQHNetUser();
        // With 0 or 1 saved, no download is started here.
        if (SavedLevelNumber > 1)
            AssetBundleManager.Instance.DownloadBundlesSilently();
        // Ahead of the trigger below, so that a player with level 4 or more saved leaves the
        // tutorial before the world's load is announced to it.
        if (!FTUManager.Instance.CanSave && SavedLevelNumber > LastTutorialLevel)
            FTUManager.Instance.SkipFTU();

        FTUManager.Instance.Trigger(FTUTrigger.WorldLoad);
        // A quest that is already playing has the stage: no started quest is resumed and no events
        // are requested. The greeting is then skipped too, so the override is cleared here.
        if (QuestManager.Instance.PlayingQuest is not null)
        {
            EndChallengeLevel();
            return;
        }

        QuestManager.Instance.PlayStartedQuest();
        EventManager.Instance.TriggerEvents(OnEventsReady);
    }

    // The answer can take a while: by now a quest may be playing, or the player may have left for a level.
    private void OnEventsReady()
    {
        if (IsDestroyed)
            return;

        if (!QuestManager.IsCutscenePlaying)
            GreetPlayer();
        // Also when a cutscene has kept the greeting from running.
        EndChallengeLevel();
    }

    private void GreetPlayer()
    {
        var chloe = ActorManager.Instance.Get("Human_Chloe").Node.Position;
        CameraPanAndZoom.Instance.MoveTo(new Vector2(chloe.X, chloe.Y), 0, CameraMoveAction.CameraMoveType.Duration);
        WorldActionManager.Instance.PlayWorldActions(false);
        // Either of these ends the greeting, with no quest panel, pop-up or loading of unexecuted
        // purchases.
        if (TryGateOnContent() || FernPassManager.Instance?.TryShowPanel() == true)
            return;

        TryShowQuestPanel(false);
        // Runs whether or not the quest panel has opened.
        ShowFirstDuePopUp();
        PlayerCurrency.Instance.LoadUnexecutedIAPs();
    }

    /// <returns>Whether the player has to wait for downloadable content.</returns>
    private bool TryGateOnContent()
    {
        // With a list of 10 levels, a saved 9 passes freely and a saved 10 goes on to the checks.
        if (SavedLevelNumber < assetBundleRequiredLevelList.LevelCount)
            return false;

        var bundles = AssetBundleManager.Instance;
        // Missing bundles or an offline device bring up the download panel, unless it would
        // interrupt something.
        if (CanShowPanel() && !(bundles.DownloadedBundles && Device.IsOnline))
        {
            Panels.ShowPanel<WorldDownloadPanel>("WorldDownloadPanel");
            return true;
        }

        // Missing bundles get here only when the panel could not be shown; the player is then let
        // through, as with bundles already applied.
        if (!bundles.DownloadedBundles || bundles.AppliedFirstBundles)
            return false;

        ApplyingAssets.Show();
        bundleTimeoutRoutine = ApplyingAssets.RestartIfStuck(this, "BundleTimeout Expired. Loading Scene 0");
        // Subscribed, with the timeout armed, before the processing starts, so that a completion
        // raised at once is heard and stops the restart.
        bundles.OnBundlesComplete += OnBundlesComplete;
        bundles.ProcessFirstBundleLoads(null);
        return true;
    }

    /// <summary>
    /// Without the stop, the game would restart 30 seconds after the wait began, although the
    /// content is in use.
    /// </summary>
    private void OnBundlesComplete()
    {
        ApplyingAssets.Hide();
        bundleTimeoutRoutine?.Stop();
    }
}
