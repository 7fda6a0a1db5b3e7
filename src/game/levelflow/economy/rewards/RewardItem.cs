namespace Fernvale;

/// <summary>One reward in a panel: its icon and its amount. The icon is the last image below it.</summary>
public class RewardItem : Component
{
    private const float FadeTime = 0.5f;

    /// <summary>The icon stays hidden, because the text carries the coin sign.</summary>
    public bool isCoins;

    public ObjectStorm? objectStorm;
    public required Label quantityTMP;
    public CanvasGroup? rewardIconCanvasGroup;

    public RewardType RewardType { get; private set; }

    public string Quantity { get; private set; } = "";

    public bool IsShowing { get; private set; }

    public Image RewardIcon => field ??= Node.GetAllInChildren<Image>(includeInactive: true)[^1];

    public bool IsCoins => isCoins;

    public ObjectStorm? ObjectStorm => objectStorm;

    public Label QuantityTMP => quantityTMP;

    /// <summary>The currency of an event that is not running is not shown.</summary>
    public void Configure(RewardType rewardType, string quantity = "1", bool showCoinIcon = true)
    {
        if (!IsInSeason(rewardType))
            return;

        (RewardType, Quantity, IsShowing) = (rewardType, quantity, true);
        RewardIcon.keepAspect = true;
        RewardIcon.Node.Active = !isCoins;
        Node.Active = true;
        MakeOpaque();

        if (rewardType == RewardType.Decoration)
        {
            SetSprite(QuestManager.Instance?.GetDecorationIcon(Reward.GetDecorationReward(quantity)));
            quantityTMP.Text = "";
            return;
        }

        SetSprite(null);
        quantityTMP.Text = rewardType == RewardType.Coins && showCoinIcon ? $"<sprite name=Coin> {quantity}" : quantity;
    }

    /// <param name="fadeText">The icon goes at once and the rest fades, keeping its place among the others.</param>
    public void Hide(bool fadeText = false)
    {
        if (!fadeText)
        {
            Node.Active = false;
            return;
        }

        RewardIcon.Node.Active = false;
        rewardIconCanvasGroup?.TweenAlpha(0, FadeTime).Unscaled();
    }

    public void Reset()
    {
        IsShowing = false;
        objectStorm?.ResetPool();
        (Node.Active ? RewardIcon.Node : Node).Active = true;
        MakeOpaque();
    }

    /// <param name="sprite">Null for the usual icon of the reward's type.</param>
    public void SetSprite(Sprite? sprite) => RewardIcon.sprite = sprite ?? RewardManager.Instance?.GetRewardSprite(RewardType);

    public void SetQuantityStringHidden(bool hidden) => quantityTMP.Node.Active = !hidden;

    private static bool IsInSeason(RewardType type) => type switch
    {
        RewardType.EasterEgg => EventManager.Instance?.GetEvent(Events.Easter) is { IsEventStarted: true },
        RewardType.ValentinesCard => EventManager.Instance?.GetEvent(Events.Heart_Shuffle) is { IsEventStarted: true },
        _ => true,
    };

    private void MakeOpaque()
    {
        if (rewardIconCanvasGroup is null)
            return;

        Tweens.Kill(rewardIconCanvasGroup);
        rewardIconCanvasGroup.alpha = 1;
    }
}
