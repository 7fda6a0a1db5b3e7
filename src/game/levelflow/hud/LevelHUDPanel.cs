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

    public required ObserverText progressText;
    public required UIRect progressBar;
    public required Animator currencyBarAnimator;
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
}
