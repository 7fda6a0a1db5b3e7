/*
 * Sells or gives further moves to a player who has run out. Showing the panel reads the current
 * offer into a field and fills in the texts and items from it; the two buttons then act on that
 * same offer. Continuing sets what is to happen on hiding before it closes, while declining closes
 * and loses the level directly, perhaps after one reminder.
 */
using Quillhaven;

namespace Fernvale;

/// <summary>
/// Offers more moves when they have run out: free while the pass has continues left this week, otherwise for coins.
/// Turning it down loses the level, unless a running event would lose something too: that is said once first.
/// </summary>
public sealed class LevelContinuePanel : Panel
{
    public required Label titleText;
    public required Label descriptionText;
    public required Label costText;
    public ContinueItem[] continueItems = [];
    public Node? fernPassObject;
    public Label? fernPassDescription;

    /// <summary>What a running event would lose, shown instead of losing the level at once.</summary>
    public required LevelEventReminders reminders;

    private ContinueAsset? continueAsset;
    /// <summary>
    /// True once a reminder has been shown, so that the next decline goes through; closing or
    /// pressing continue clears it.
    /// </summary>
    private bool shownPenalty;

    protected override string ShowSound => "PanelShowLevelContinue";

    private static Level Level => Level.Instance;

    private static FernPassManager? PassWithContinues => FernPassManager.Instance is { ContinuesLeft: > 0 } pass ? pass : null;

    public void ContinuePressed()
    {
        // Without an offer there is nothing to buy, and a second tap during hiding could charge
        // again.
        if (continueAsset is null || isHiding)
            return;

        var price = CurrencySettings.CreateInstance(continueAsset.Cost, CoinSpendTypes.Continue);
        shownPenalty = false;
        hideAction = null;
        // The pass is tried first, so PayOrOpen is not reached and no coins are asked for while
        // free continues remain.
        if (PassWithContinues is { } pass)
        {
            hideAction = () =>
            {
                // OfferedRewards picks the pass's set by ContinuesUsed, so the level continues
                // before this use is counted.
                Level.Outcome.Continue();
                pass.UseContinue();
            };
        }
        else if (ShopPanel.PayOrOpen(price))
        {
            hideAction = Level.Outcome.Continue;
        }
        else
        {
            // Unpaid, the panel stays open with hideAction null, so a later decline cannot grant
            // the continue.
            price.Unload();
            return;
        }

        Close();
        price.Unload();
    }

    public void ClosePressed()
    {
        if (isHiding)
            return;

        // PenaltyAvailable also shows the reminder it finds, so the first press may stop here and
        // the second skips the call and loses the level.
        if (shownPenalty || !reminders.PenaltyAvailable(forQuit: false))
        {
            Close();
            Level.Outcome.Lose(quit: false);
            return;
        }

        shownPenalty = true;
    }

    public override void OnBackButtonPressed() => ClosePressed();

    protected override void OnShow()
    {
        base.OnShow();
        var goalLeft = Level.GoalProgress.Value;
        reminders.HideAll();
        Hud?.ShowCurrencyBar(true);
        continueAsset = Level.Outcome.CurrentContinue;

        var title = "Goals/Continue" + (Level.Scoring.AlmostThere ? "Almost" : "Default");
        titleText.SetTermWithFallback(title);
        descriptionText.SetPluralTermWithFallback($"{title}/{Level.GoalType.Value}", goalLeft);
        descriptionText.SetParameter("n", $"{goalLeft}");

        var cost = continueAsset?.Cost ?? 0;
        costText.Text = $"<sprite name=Coin>{cost}";
        var offer = continueAsset?.OfferedRewards() ?? [];
        // Must follow the cost text, which it overwrites with the word for free when the pass has
        // continues left.
        ShowPass();
        foreach (var item in continueItems)
        {
            // Items whose type the offer lacks are hidden, which is all of them when there is no
            // offer.
            if (Array.Find(offer, reward => reward.Type == item.rewardType) is { } reward)
                item.Show(reward.AmountAsInt);
            else
                item.Hide();
        }
    }

    protected override void OnClose()
    {
        shownPenalty = false;
        Hud?.ShowCurrencyBar(false);
    }

    private static HUDPanel? Hud => PanelManager.Instance?.GetPanel<HUDPanel>(HUDPanel.CurrentPanelKey());

    /// <summary>The continue is free while the pass has continues left.</summary>
    private void ShowPass()
    {
        var pass = FernPassManager.Instance;
        fernPassObject?.Active = pass is not null;
        if (pass is null)
            return;

        fernPassDescription?.Text = LocalizeExtensions.FormatTerm(
            "Goals/FernPass/ContinuesLeft", "You have <color=#9FDE00>{0}</color> free continues remaining for this week.", pass.ContinuesLeft);
        if (pass.ContinuesLeft <= 0)
            return;

        costText.Text = Localization.Translate("Panels/LoyaltyCard/Free") ?? "Free";
    }
}
