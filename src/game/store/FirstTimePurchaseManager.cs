namespace Fernvale;

/// <summary>The bonus for a first purchase.</summary>
public sealed class FirstTimePurchaseManager : PersistentSingleton<FirstTimePurchaseManager>
{
    public void ClaimRewardOffer() => RewardManager.Instance.PlayCallbackRewardSequence();
}
