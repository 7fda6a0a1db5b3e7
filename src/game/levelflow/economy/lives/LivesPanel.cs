/*
 * Offers more lives in ways that depend on how many are left. OnCreate restores or resets the
 * day's advert count, OnShow starts observing the lives, and each change runs UpdateLivesPanel,
 * which alone decides what is visible. The button handlers recharge the lives, start an advert or
 * turn to friends, and OnDisable ends the observing.
 */
using Quillhaven;

namespace Fernvale;

/// <summary>Shows the lives, and the ways to more: coins, an advert, or friends.</summary>
public sealed class LivesPanel : OverlayHUDPanel
{
    public required Node refillLivesButton;
    public required Node getLifeFromAdButton;
    public required Node outOfLivesTitle;

    /// <summary>Shown while there is a life to play with.</summary>
    public Node? playButton;

    public required Image chloeImage;
    public required Sprite chloeSad;
    public required Sprite chloeOk;
    public Label? livesLabel;
    public required UIRect chloeRefillLivesRect;

    /// <summary>Failed and cancelled adverts count too.</summary>
    public int maxAdsToday = 10;

    private Observable<int> adsWatchedToday = null!;
    /// <summary>
    /// Remembers which observable holds the handler, so that it is removed from that one even if
    /// PlayerLives has since supplied another.
    /// </summary>
    private Observable<int>? observedLives;

    /// <summary>The button has already taken the coins.</summary>
    public void BuyPressed()
    {
        PlayerLives.Instance.Recharge(nameof(ConsumableReceivedType.Purchase), PlayerLives.maxLives);
        Close();
    }

    public void PlayPressed()
    {
        Close();
        PanelManager.Instance.ShowPanel<QuestPanel>("QuestPanel");
    }

    public void GetLifeFromAdPressed()
    {
        adsWatchedToday.Value++;
        QHAdManager.ShowAd("rewardedVideo", "livesPanel", GrantAdLife, onFailure: null);
        // The advert count is not observed, so the panel is refreshed by hand to hide the button
        // once the limit is reached.
        UpdateLivesPanel();
    }

    public void FacebookSendLives() => AskFriends("FacebookSendLives", FacebookLoginContext.Lives, _ => ShowFriends(false));

    public void FacebookAskForLives() => AskFriends("FacebookAskForLives", FacebookLoginContext.Lives, _ => ShowFriends(true));

    public void InviteFacebookFriends() =>
        AskFriends("FacebookInviteFriends", FacebookLoginContext.Invite, friends => friends.InviteFriends());

    protected override void OnCreate()
    {
        base.OnCreate();
        var today = QHAnalytics.SessionManager.DaysPlayed;
        // Today is also the default, so with no stored day the early return below is taken. With
        // day 3 stored and day 4 today, the count goes back to 0.
        var currentAdDay = new ObservablePrefInt("Ads/Ad_Day", today);
        adsWatchedToday = new ObservablePrefInt("Ads/Ads_Watched_Today", 0);
        if (currentAdDay.Value >= today)
        {
            // Left unwritten, the day would always read as today, and the count would never be reset.
            currentAdDay.ForceSavePref();
            return;
        }

        (adsWatchedToday.Value, currentAdDay.Value) = (0, today);
        QHPlayerPrefs.Save("Reset ads watched");
    }

    protected override void OnShow()
    {
        base.OnShow();
        // Showing the panel twice without a disable between would otherwise register the handler
        // twice.
        observedLives.RemoveObserver(UpdateLivesPanel);
        observedLives = PlayerLives.Instance.CurrentLives;
        observedLives.AddObserver(UpdateLivesPanel);
        UpdateLivesPanel();
    }

    protected override void OnDisable() => observedLives.RemoveObserver(UpdateLivesPanel);

    /// <summary>
    /// Runs when the advert succeeds. The life is handed to the reward panel, not added to
    /// PlayerLives here, so without a current RewardPanel this method grants nothing.
    /// </summary>
    private static void GrantAdLife()
    {
        RewardPanel.Current?.ShowReward(new Rewards([new(RewardType.Lives, "1")]), nameof(ConsumableReceivedType.Purchase));
        AdManager.Instance?.ResetAdIncrementAmount();
    }

    private static void ShowFriends(bool askForLives) =>
        PanelManager.Instance.GetPanel<SendAskLivesPanel>("SendAskLivesPanel")?.DisplayPanel(askForLives);

    /// <summary>
    /// The action runs only for a player who is already logged in. Otherwise a login starts with
    /// the context alone, and the action is not kept for later. The click is reported in both
    /// cases.
    /// </summary>
    private static void AskFriends(string button, FacebookLoginContext context, Action<FacebookManager> whenLoggedIn)
    {
        if (FacebookManager.Instance is { IsLoggedIn: true } friends)
            whenLoggedIn(friends);
        else
            FacebookManager.Instance?.UserLogin(context);
        QHAnalytics.ButtonClick(button);
    }

    private void UpdateLivesPanel()
    {
        var lives = PlayerLives.Instance;
        livesLabel?.Text = $"{lives.CurrentLives.Value}";
        // With a limit of 10, the tenth press raises the count to 10, and 10 < 10 hides the
        // button. Unlike the refill button, this one can appear while some lives remain.
        getLifeFromAdButton.Active = !lives.FullLives && QHAdManager.AdAvailable() && adsWatchedToday.Value < maxAdsToday;
        refillLivesButton.Active = outOfLivesTitle.Active = lives.OutOfLives;
        // PlayPressed opens the quest panel, and the button is offered only in the World scene.
        playButton?.Active = !lives.OutOfLives && Scenes.Active.Name == SceneNames.World;
        chloeImage.sprite = lives.OutOfLives ? chloeSad : chloeOk;
        // Comes last, since the nodes switched on or off above can change the layout.
        UILayout.Rebuild(chloeRefillLivesRect.Node);
    }
}
