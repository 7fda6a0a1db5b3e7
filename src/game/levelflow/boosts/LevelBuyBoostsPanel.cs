/*
 * Presents one boost at a time for sale. ShowBoost stores the type, shows that boost's image,
 * text, price and quantity, and gets its clip ready; the player's Prepared event then starts
 * playback. BuyButtonPressed relies on the stored type: it closes the panel, adds the pack to the
 * player's stock and reports the sale. The HUD's currency bar is asked for in OnShow and given
 * back in OnClose.
 */
using Quillhaven;

namespace Fernvale;

/// <summary>Sells a pack of one boost for coins, with a clip of the boost at work.</summary>
public sealed class LevelBuyBoostsPanel : Panel
{
    public BoostType boostType;
    public required Label descriptionText;
    public required Label quantityText;
    public required CurrencyButton buyButton;
    public VideoPlayer? tutorialPlayer;

    /// <summary>Indexed by the boost's value.</summary>
    public BoostDetail[] boostDetails = [];

    private Action? videoPrepared;

    public void ShowBoost(BoostType boostType)
    {
        this.boostType = boostType;
        foreach (var (index, detail) in boostDetails.Index())
        {
            // The loop visits each entry, not just the wanted one, so that the image of the boost
            // shown before is switched off. A type past the end of the list leaves the text, price
            // and clip as they were.
            var shown = index == (int)boostType;
            detail.image?.Active = shown;
            if (!shown)
                continue;

            PlayVideoClip(detail.videoClip);
            descriptionText.Term = $"Boost/Description/{boostType}";
            buyButton.Settings = detail.settings;
            quantityText.Text = $"+{PlayerCurrency.Instance?.GetBoostQuantity(boostType) ?? 0}";
        }

        Show();
    }

    /// <summary>Called by the buy button once it has taken the coins.</summary>
    public void BuyButtonPressed()
    {
        Close();
        PlayerCurrency.Instance?.AddBoostQuantity(boostType, ConsumableReceivedType.Purchase);
        var details = AnalyticsUtils.LevelDetailsDictionary;
        details.Remove("level_number");
        details["boost_type"] = $"{boostType}";
        QHAnalytics.ReportCustomEvent("boost_bought", details);
    }

    public void HideCurrencyBar() => LevelHUDPanel.Current?.ShowCurrencyBar(false);

    public void PlayVideoClip(VideoClip? source)
    {
        if (tutorialPlayer is null)
            return;

        tutorialPlayer.Pause();
        tutorialPlayer.clip = source;
        // A null clip leaves the player paused with its node off. With a clip, the node is
        // switched on before Prepare, and playback waits for the Prepared event.
        tutorialPlayer.Node.Active = source is not null;
        if (source is not null)
            tutorialPlayer.Prepare();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        // Kept in a field because OnDestroy must remove the same delegate that was added here; a
        // new lambda would not match it.
        videoPrepared = () => tutorialPlayer?.Play();
        tutorialPlayer?.Prepared += videoPrepared;
    }

    protected override void OnShow()
    {
        base.OnShow();
        LevelHUDPanel.Current?.ShowCurrencyBar(true);
    }

    /// <summary>However it closes, it gives back the currency bar that it asked for.</summary>
    protected override void OnClose()
    {
        base.OnClose();
        HideCurrencyBar();
    }

    protected override void OnDestroy()
    {
        tutorialPlayer?.Prepared -= videoPrepared;
        base.OnDestroy();
    }

    public sealed class BoostDetail
    {
        public VideoClip? videoClip;
        public Node? image;
        public required CurrencySettings settings;
    }
}
