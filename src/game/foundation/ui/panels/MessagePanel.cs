/*
 * Fills the box before showing it; if it is already presented, the new texts replace the old at
 * once and Show changes nothing more.
 */
namespace Fernvale;

/// <summary>The message box.</summary>
public sealed class MessagePanel : OverlayHUDPanel
{
    public required Label titleTMP;
    public required Label messageTMP;
    public required BetterButton closeButton;

    /// <summary>Both texts come already translated.</summary>
    public void ShowMessage(string titleText, string messageText, bool showCloseButton)
    {
        titleTMP.Text = titleText;
        messageTMP.Text = messageText;
        closeButton.Node.Active = showCloseButton;
        Show();
    }
}
