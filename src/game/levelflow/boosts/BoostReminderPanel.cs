/*
 * Shows boost packs with their prices and lets the player buy one or move on. Show keeps a
 * continuation, and OnShow fills in the prices and enables the buttons. A purchase pays, reports,
 * presents the reward and disables the buttons, which the next showing enables again. The continue
 * button runs the continuation or, with none, closes the panel.
 */
using Quillhaven;

namespace Fernvale;

/// <summary>Sells one pack of boosts to a player who keeps losing.</summary>
public sealed class BoostReminderPanel : OverlayHUDPanel
{
    public Boost[] boosts = [];

    private Action? closeCallback;

    /// <param name="closeCallback">Where the continue button leads; without it, the button just closes.</param>
    public void Show(Action? closeCallback)
    {
        this.closeCallback = closeCallback;
        Show();
    }

    public void ButtonEvent_PurchaseBoost(CurrencySettings currencySetting)
    {
        // The search comes before the payment, so a currency setting that belongs to no boost here
        // is not charged. When PayOrOpen returns false, no reward is given.
        if (Array.Find(boosts, boost => boost.CurrencySetting == currencySetting) is not { } bought
            || !ShopPanel.PayOrOpen(currencySetting))
            return;

        PurchasedBoostAnalytics(currencySetting);
        RewardPanel.Current?.ShowReward(bought.rewards, nameof(ConsumableReceivedType.Purchase));
        SetButtonsInteractable(false);
    }

    public void ButtonEvent_ContinueButtonPressed()
    {
        // Taken out of the field before it runs, so that a second press can't run the same
        // continuation again.
        var next = closeCallback;
        closeCallback = null;
        if (next is null)
        {
            Close();
            return;
        }

        ForceHide();
        next();
    }

    public void SetButtonsInteractable(bool active) => Array.ForEach(boosts, boost => boost.betterButton.Interactable = active);

    protected override void OnShow()
    {
        base.OnShow();
        foreach (var boost in boosts)
            boost.currencyText.Text = boost.CurrencySetting.PriceText;
        SetButtonsInteractable(true);
    }

    private static void PurchasedBoostAnalytics(CurrencySettings currencySetting) => QHAnalytics.ReportCustomEvent(
        StandardEventNames.BOOST_WORLD_REMINDER_PURCHASED,
        new() { [StandardEventNames.Parameters.BOOST_PURCHASED] = currencySetting.SpendType.ToString() });

    public sealed class Boost
    {
        public BoostType type;
        public required Rewards rewards;
        public required CurrencySettings CurrencySetting;
        public required Label currencyText;
        public required BetterButton betterButton;
    }
}
