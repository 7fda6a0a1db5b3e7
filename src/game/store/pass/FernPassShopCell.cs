/*
 * Displays the continues, the claim button and the time to the reset, all read from
 * FernPassManager. OnEnable fills the cell and subscribes Initialise to the pass's reset, so a new
 * week refills an open cell, and OnDisable unsubscribes it.
 */
namespace Fernvale;

/// <summary>What is left of this week's perks, with the button that claims the unlimited lives.</summary>
public sealed class FernPassShopCell : Component
{
    public required Node memberContents;
    public Node? otherContents;
    public required Label continuesText;
    public required BetterButton claimLivesButton;
    public required Label resetTimerText;

    private static FernPassManager Pass => FernPassManager.Instance;

    public void Initialise()
    {
        otherContents?.Active = false;
        memberContents.Active = true;
        continuesText.Text = $"{Pass.ContinuesLeft} / {Pass.MaxContinues}";
        claimLivesButton.Node.Active = Pass.IsInfiniteLivesAvailable();
        ShowTimeLeft();
    }

    public void ShowFernPassPanel() =>
        PanelManager.Instance.GetPanel<FernPassPanel>("FernPassPanel")?.ShowPanel(FernPassPanel.OpenContext.Shop);

    public void ClaimLives()
    {
        // Hidden before the claim is made; Initialise shows it again once the pass has lives to
        // give.
        claimLivesButton.Node.Active = false;
        Pass.UseInfiniteLives();
    }

    protected override void OnEnable()
    {
        Initialise();
        Pass.OnRewardsReset += Initialise;
        After(Wait.RealSeconds(1), ShowTimeLeft);
    }

    /// <summary>
    /// The null check lets the cell be disabled after the manager has gone.
    /// </summary>
    protected override void OnDisable() => FernPassManager.Instance?.OnRewardsReset -= Initialise;

    private void ShowTimeLeft() => resetTimerText.Text = LocalizeExtensions.FormatTerm(
        "Panels/FernPassCell/RewardsResetIn",
        "Rewards reset in {0}",
        TimeFormatter.FormatSymbolSeparatedTime(Pass.TimeLeft, 2, true, false));
}
