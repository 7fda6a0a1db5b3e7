/*
 * Shows a running coin count and punches the coin and its text as coins arrive. The finishing
 * punch, which CoinCollectionIE plays both at the normal end and on a skip, also hides the level's
 * shooter and power bubble buttons.
 */
namespace Fernvale;

/// <summary>The coin jar's counter while the moves that are left fly into it.</summary>
public sealed class LevelCoinCollectionPanel : Panel
{
    private const float PunchTime = 0.15f;
    private const float FinishPunchTime = 0.4f;

    public float coinImageScaleFactor = 1.25f;
    public float coinTextScaleFactor = 1.75f;
    public float coinFinishScaleFactor = 1.75f;
    public required Node coinImage;
    public required Label coinText;

    public int Coins
    {
        get;
        set => coinText.Text = $"{field = value}";
    }

    public Vector2 CoinCenter => coinImage.Position.XY;

    public void PlayCoinImageScaleTween()
    {
        // Completes the last punch first, so that quick landings do not start a new one from a
        // half-scaled coin.
        Tweens.Complete(coinImage);
        // A punch takes the amount added to the scale, so a factor of 1.25 becomes 0.25.
        coinImage.PunchScale(coinImageScaleFactor - 1, PunchTime);
    }

    /// <summary>Called as the banner's coins land.</summary>
    public void PlayCoinTextScaleTween()
    {
        PlayCoinImageScaleTween();
        Tweens.Complete(coinText.Node);
        coinText.Node.PunchScale(coinTextScaleFactor - 1, PunchTime);
    }

    public void PlayCoinTextScaleTweenFinish()
    {
        Tweens.Complete(coinImage);
        Tweens.Complete(coinText.Node);
        coinImage.PunchScale(coinFinishScaleFactor - 1, FinishPunchTime, vibrato: 2, elasticity: 0.5f);
        coinText.Node.PunchScale(coinFinishScaleFactor - 1, FinishPunchTime, vibrato: 2, elasticity: 0.5f);
        Level.Instance.shooterButton?.Hidden = true;
        Level.Instance.powerBubbleButton?.Hidden = true;
    }
}
