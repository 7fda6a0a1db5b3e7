using Quillhaven;

namespace Fernvale;

/// <summary>
/// The furniture around the board: the goal's counter on top, the pause button, the coin bar that takes the top's place while
/// coins are being spent, and the places that flying stars land on.
/// </summary>
public sealed class LevelHUDPanel : HUDPanel
{
    private static readonly NameHash EnterHack = "EnterHack";
    private const string NormalState = "Normal";
    private const string HideState = "Hide";

    private List<Observable<int>> watchedCounts = [];

    /// <summary>None outside a level.</summary>
    public static LevelHUDPanel? Current => PanelManager.Instance?.GetPanel<LevelHUDPanel>("LevelHUDPanel");

    public required ObserverText progressText;
    public required UIRect progressBar;
    public required Animator currencyBarAnimator;
    public LevelBoostButton[] levelBoostButtons = [];

    /// <summary>From this level on the boost bar shows even to a player who never had a boost.</summary>
    public int showBoostsFromLevel = 8;

    public required Node boostSelectionbar;
    public required Node cancelButton;
    public Animator? topBlockAnimator;

    /// <summary>Shown only in an editor run without a level.</summary>
    public Node? EndgameStarsBox;

    public required Node starStormDestination;
    public required Node endgameStarStormDestination;

    public ObserverText ProgressText => progressText;

    public UIRect ProgressBar => progressBar;

    public Animator CurrencyBarAnimator => currencyBarAnimator;

    public Node StarStormDestination => starStormDestination;

    public Node EndgameStarStormDestination => endgameStarStormDestination;

    public bool ShouldShowBoostButtons =>
        QHPlayerPrefs.GetInt("LevelList/CurrentLevelNumber", 0) >= showBoostsFromLevel
        || QHPlayerPrefs.GetBool("PlayerCurrency/FirstBoostEarned", false)
        || PlayerCurrency.Instance?.HasBoost == true;

    public override Node ObjectStormParent => currencyBarAnimator.Node;

    public void ShowAllButtons(bool show)
    {
        SetHideBoth(!show);
        topBlockAnimator?.SetBool(Hidden, !show);
        topBlockAnimator?.SetBool(EnterHack, !show);
    }

    /// <summary>Ends when both bars have come to rest, at the earliest a frame after the request.</summary>
    public IEnumerator<Wait> ShowAllButtonsDelayedIE(bool show)
    {
        ShowAllButtons(show);
        yield return Wait.Frame;
        while (!TopAndBottomStateCheck(show ? NormalState : HideState))
            yield return Wait.Frame;
    }

    public bool TopAndBottomStateCheck(string state) =>
        topAnimator.CurrentState().Name == state && bottomAnimator.CurrentState().Name == state;

    public void DisplayBottomPanel(bool show) => bottomAnimator.SetBool(Hidden, !show);

    public void ShowBoostCancelButton(bool show)
    {
        cancelButton.Active = show;
        DisplayBottomPanel(!show);
    }

    public void SetBoostButtonsInterectable(bool active) => Array.ForEach(levelBoostButtons, button => button.Interactable = active);

    public void BoostCancelPressed()
    {
        SetBoostButtonsInterectable(true);
        ShowBoostCancelButton(false);
        Level.Instance.shooter.CancelBoost();
    }

    public void ShowBoostButtons(bool show) => boostSelectionbar.Active = show;

    /// <summary>A hidden bar waits for the first boost that the player gets.</summary>
    public void TryShowBoostButtons()
    {
        StopWatchingBoosts();
        ShowBoostButtons(ShouldShowBoostButtons);
        if (boostSelectionbar.Active || PlayerCurrency.Instance is not { } wallet)
            return;

        watchedCounts = [.. Enum<BoostType>.Values.Select(wallet.GetBoostCount)];
        watchedCounts.ForEach(count => count.AddObserver(BoostCountChanged));
    }

    public void OpenBoostShop() => PanelManager.Instance.ShowPanel<LevelBuyBoostsPanel>("LevelBuyBoostsPanel");

    /// <summary>The pending currency bar does not keep the top hidden here.</summary>
    public override void SetHideBoth(bool hide, bool ignoreQuests = false)
    {
        bothHidden = hide;
        topAnimator.SetBool(Hidden, hide);
        bottomAnimator.SetBool(Hidden, hide);
    }

    public override void SetCurrencyBar(bool show)
    {
        if (show)
            currencyBarAnimator.Node.Active = true;
        currencyBarAnimator.SetBool(Hidden, !show);
    }

    /// <summary>The tutorial's forced level cannot be left.</summary>
    public void FTUDisableQuit() => settingsButton?.Node.Active = false;

    protected override void OnCreate()
    {
        base.OnCreate();
        EndgameStarsBox?.Active = false;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        TryShowBoostButtons();
    }

    protected override void OnDisable()
    {
        StopWatchingBoosts();
        base.OnDisable();
    }

    private void BoostCountChanged()
    {
        if (!ShouldShowBoostButtons)
            return;

        ShowBoostButtons(true);
        StopWatchingBoosts();
    }

    private void StopWatchingBoosts()
    {
        watchedCounts.ForEach(count => count.RemoveObserver(BoostCountChanged));
        watchedCounts = [];
    }
}
