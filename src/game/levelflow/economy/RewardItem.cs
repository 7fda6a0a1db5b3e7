/*
 * Keeps two separate switches for a slot: isShowing tells that it was configured since the last
 * Reset, and the node's Active that it is visible.
 */
namespace Fernvale;

/// <summary>One reward slot of a panel.</summary>
public class RewardItem : Component
{
    public bool isShowing { get; private set; }

    public string Quantity { get; private set; } = "";

    public void Configure(RewardType rewardType, string quantity, bool showCoinIcon) =>
        (isShowing, Quantity, Node.Active) = (true, quantity, true);

    public void Hide(bool fadeText) => Node.Active = false;

    public void Reset() => (isShowing, Node.Active) = (false, true);
}
