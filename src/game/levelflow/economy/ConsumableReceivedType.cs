namespace Fernvale;

/// <summary>Where a grant came from. The names go to analytics.</summary>
public enum ConsumableReceivedType
{
    QuestDayReward,
    DailyReward,
    EndOfLevel,
    Purchase,
    FacebookLogin,
    FacebookLike,
    FacebookFriendGift,
    RewardedAd,
    SupportGift,
    Free,
    Refund,
    IAP,
    LoyaltyCard,
    TeamMemberGift,
}
