using Quillhaven;

namespace Fernvale;

/// <summary>Offers one boost just before a loss is booked. Buying leaves it open; closing lets the loss go on.</summary>
public sealed class LevelBoostReminderPanel : Panel
{
    /// <summary>It is shown only to a player with exactly this many lives, before the loss has taken one.</summary>
    public int livesToDisplay = 3;

    /// <summary>Says how the level ended: left by the player, or out of moves.</summary>
    public required Label titleText;
    public required Image boostImage;
    public required Label boostPrice;
    public Boost[] boosts = [];

    private const string QuitTitle = "Panels/LevelBoostReminderPanel/TitleQuit";
    private const string LostTitle = "Panels/LevelBoostReminderPanel/Title";

    private Action? responseCallback;
    private Boost? currentBoost;

    /// <param name="callback">The rest of the loss; it runs at once when there is nothing to offer.</param>
    /// <param name="quit">Whether the player left the level, rather than running out of moves.</param>
    public void DisplayReminderPanel(Action callback, bool quit)
    {
        if (PlayerLives.Instance?.CurrentLives.Value != livesToDisplay || !BoostsUnlocked())
        {
            callback();
            return;
        }

        responseCallback = callback;
        titleText.Term = quit ? QuitTitle : LostTitle;
        Show();
        BoostReminderDisplayed();
        SetBoost();
    }

    public void ButtonEvent_PurchaseBoost()
    {
        // The gift of the last click covers the button only from the end of the frame.
        if (currentBoost is not { } boost || RewardPanel.Current is not { isBeingPresented: false } gift
            || !ShopPanel.PayOrOpen(boost.currencySetting))
            return;

        PurchasedBoostAnalytics(boost.currencySetting);
        gift.ShowReward(boost.rewards, nameof(ConsumableReceivedType.Purchase));
    }

    protected override void OnClose() => responseCallback?.Invoke();

    private static bool BoostsUnlocked() => LevelLoader.Instance?.LevelAsset?.levelNumber >= ReminderManager.FirstLevel;

    private static void BoostReminderDisplayed() => QHAnalytics.ReportCustomEvent(StandardEventNames.BOOST_LEVEL_REMINDER_OPENED);

    private static void PurchasedBoostAnalytics(CurrencySettings currencySetting) => QHAnalytics.ReportCustomEvent(
        StandardEventNames.BOOST_LEVEL_REMINDER_PURCHASED,
        new() { [StandardEventNames.Parameters.BOOST_PURCHASED] = currencySetting.SpendType.ToString() });

    private void SetBoost()
    {
        currentBoost = Rng.Rules.Pick(boosts);
        boostPrice.Text = currentBoost.currencySetting.PriceText;
        boostImage.sprite = currentBoost.boostSprite;
    }

    public sealed record Boost(Sprite boostSprite, CurrencySettings currencySetting, Rewards rewards);
}
