/*
 * Shows a price and keeps the caller's action until the player agrees to it.
 */
namespace Fernvale;

/// <summary>Asks before coins are spent on a look.</summary>
public sealed class ChoiceMessagePanel : OverlayHUDPanel
{
    public required Label messageCostText;
    public required Node closeButton;

    private Action? onContinue;

    public void ShowMessage(int coinCost, Action onContinue)
    {
        this.onContinue = onContinue;
        messageCostText.Text = $"<sprite name=Coin> {coinCost}";
        Show();
    }

    /// <summary>
    /// The action is forgotten before it runs, so a second press buys nothing more.
    /// </summary>
    public void Purchase()
    {
        (var buy, onContinue) = (onContinue, null);
        buy?.Invoke();
        Close();
    }
}
