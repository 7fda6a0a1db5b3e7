/*
 * Answers what a reward type looks like, what flies for it and where to, and reads reward amounts
 * out of JSON data. It also holds the steps that follow a claim. RewardPanel adds them when it
 * presents a gift and starts them when it hides after the claim; from there each step has to call
 * PlayCallbackRewardSequence itself, or the rest stay waiting.
 */
using System.Globalization;

namespace Fernvale;

/// <summary>How each type of reward looks and where it flies in this scene, and the steps that wait for a claim to end.</summary>
public sealed class RewardManager : Singleton<RewardManager>
{
    public required RewardSpritesList rewardSpriteList;
    public RewardObjectStorm[] objectStormTemplates = [];

    /// <summary>
    /// Used as a stack: the step added first runs last, which is why RewardPanel adds the one that
    /// presents the next grant before the others.
    /// </summary>
    private readonly List<Action> claimCallback = [];

    /// <summary>
    /// Already false while the last step runs, since a step is removed before it is called.
    /// </summary>
    public bool PlayingCallbacks => claimCallback.Count > 0;

    public static Rewards ConvertJsonToRewards(Dictionary<string, object> data)
    {
        var rewards = new Rewards();
        rewards.SetRewardsWithJSON(data);
        return rewards;
    }

    public static bool ContainsItem(RewardType type, Dictionary<string, object> data) => GetItemAmount(type, data) > 0;

    /// <summary>
    /// Looks the type up by its enum name. A missing key, a null or a fraction such as 2.5 counts
    /// as 0.
    /// </summary>
    public static int GetItemAmount(RewardType type, Dictionary<string, object> data) =>
        Reward.ParseAmount(Convert.ToString(data.GetValueOrDefault(type.ToString()), CultureInfo.InvariantCulture)) ?? 0;

    public Node? GetObjectStormTemplate(RewardType type) =>
        Array.Find(objectStormTemplates, entry => entry.RewardType == type)?.ObjectStormTemplate;

    public Sprite? GetRewardSprite(RewardType type) => rewardSpriteList.GetSprite(type);

    /// <summary>
    /// Null when the scene has no current HUD panel; types not listed fly to the bottom of the HUD.
    /// </summary>
    public Node? GetDestination(RewardType type)
    {
        var hud = PanelManager.Instance.GetPanel<HUDPanel>(HUDPanel.CurrentPanelKey());
        return type switch
        {
            RewardType.Coins or RewardType.BalloonBashToken => hud?.CoinsDestination,
            RewardType.UnlimitedLivesMinutes or RewardType.Lives => hud?.LivesDestination,
            RewardType.Stars => hud?.StarsDestination,
            _ => hud?.BottomDestination,
        };
    }

    /// <summary>Only boosts and boosters have names.</summary>
    public string GetRewardName(RewardType type) => type switch
    {
        RewardType.LineBoost => Localization.Translate("Panels/Reward/Line"),
        RewardType.PyramidBoost => Localization.Translate("Panels/Reward/Pyramid"),
        RewardType.UltraBoost => Localization.Translate("Panels/Reward/Firefly"),
        RewardType.BeamBoost => Localization.Translate("Panels/Reward/Beam"),
        RewardType.RotaryExtenderBooster => Localization.Translate("Panels/Reward/RotaryExtender"),
        RewardType.SuperPowerBooster => Localization.Translate("Panels/Reward/SuperPower"),
        RewardType.BoostDeluxeBooster => Localization.Translate("Panels/Reward/Deluxe"),
        _ => null,
    } ?? "";

    public void AddClaimCallback(Action callback) => claimCallback.AddDistinct(callback);

    /// <summary>Runs the step that was added last. Each step calls this again when it is done.</summary>
    public void PlayCallbackRewardSequence()
    {
        if (claimCallback is not [.., var step])
            return;

        // Removed before it is called, because the step calls this method again and would
        // otherwise find itself on top and repeat.
        claimCallback.RemoveAt(claimCallback.Count - 1);
        step();
    }

    public sealed record RewardObjectStorm(RewardType RewardType, Node ObjectStormTemplate);
}
