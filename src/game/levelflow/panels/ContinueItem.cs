namespace Fernvale;

/// <summary>One thing that a continue grants, such as the extra moves.</summary>
public sealed class ContinueItem : Component
{
    public RewardType rewardType;
    public required Label amountText;

    public void Show(int amount)
    {
        amountText.Text = $"+{amount}";
        Node.Active = true;
    }

    public void Hide() => Node.Active = false;
}
