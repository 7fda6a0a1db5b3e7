namespace Fernvale;

/// <summary>What both HUDs share: two bars that slide away, the coin counter, and where rewards land.</summary>
public class HUDPanel : Panel
{
    protected static readonly NameHash Hidden = "Hidden";

    public required Animator topAnimator;
    public required Animator bottomAnimator;
    public Animator? settingsButton;
    public required ObserverText coinTextObserver;

    /// <summary>The seconds that the coin counter normally takes to count up.</summary>
    public float coinTextDurationDefault = 0.5f;

    public required Node livesDestination;
    public required Node coinsDestination;
    public required Node starsDestination;

    /// <summary>Where all other flying rewards land.</summary>
    public required Node bottomDestination;

    protected bool bothHidden;
    protected int showCurrencyBarCount;

    public bool TopAnimatorShowing => !topAnimator.GetBool(Hidden);

    public bool BottomAnimatorShowing => !bottomAnimator.GetBool(Hidden);

    public bool CurrencyBarShowing => showCurrencyBarCount > 0;

    /// <summary>The parent for flying rewards.</summary>
    public virtual Node ObjectStormParent => topAnimator.Node;

    public Node LivesDestination => livesDestination;

    public Node CoinsDestination => coinsDestination;

    public Node StarsDestination => starsDestination;

    public Node BottomDestination => bottomDestination;

    public float CoinTextObserverDuration
    {
        get => coinTextObserver.TweenTime;
        set => coinTextObserver.TweenTime = value;
    }

    /// <summary>The key of the active scene's HUD.</summary>
    public static string CurrentPanelKey() => Scenes.Active.Name == SceneNames.Level ? "LevelHUDPanel" : "HUDPanel";

    public void ResetCoinTextDuration() => CoinTextObserverDuration = coinTextDurationDefault;

    public virtual void SetHideBoth(bool hide, bool ignoreQuests = false)
    {
        bothHidden = hide;
        topAnimator.SetBool(Hidden, hide || CurrencyBarShowing);
        bottomAnimator.SetBool(Hidden, hide);
    }

    /// <summary>Adds or withdraws a request for the currency bar, which takes the top bar's place.</summary>
    public virtual void ShowCurrencyBar(bool show)
    {
        if (show || !bothHidden)
            topAnimator.SetBool(Hidden, show);
        showCurrencyBarCount += show ? 1 : -1;
        SetCurrencyBar(show);
    }

    public virtual void SetCurrencyBar(bool show) => topAnimator.SetBool(Hidden, !show);

    public void SettingsPressed()
    {
        if (Scenes.Active.Name == SceneNames.World)
            PanelManager.Instance.ShowPanel<SettingsPanel>("HalcyonSettingsPanel");
        else if (Scenes.Active.Name == SceneNames.Level)
            PanelManager.Instance.ShowPanel<LevelPausePanel>("LevelPausePanel");
    }

    public void LivesPressed() => PanelManager.Instance.ShowPanel<LivesPanel>("LivesPanel");

    public void ShopPressed() => PanelManager.Instance.ShowPanel<ShopPanel>("ShopPanel");

    public void StarsPressed() => PanelManager.Instance.ShowPanel<StarsPanel>("StarsPanel");

    protected override void OnCreate()
    {
        base.OnCreate();
        bothHidden = false;
    }
}
