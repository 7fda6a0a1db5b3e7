namespace Fernvale;

/// <summary>The icon of each type of reward.</summary>
public sealed class RewardSpritesList : Asset
{
    public RewardSprite[] rewardSprites = [];

    public Sprite? GetSprite(RewardType type) => Array.Find(rewardSprites, entry => entry.RewardType == type)?.Sprite;

    public sealed record RewardSprite(Sprite Sprite, RewardType RewardType);
}
