namespace Fernvale;

/// <summary>The box that the back key opens in the world. It sits in the scene itself, not behind a stub.</summary>
public sealed class MessageQuitPanel : Panel
{
    public required Label titleTMP;
    public required Label messageTMP;
    public BetterButton? noButton;
    public BetterButton? yesButton;

    private bool countersWereOpen;

    public void ShowMessage(string titleText, string messageText)
    {
        titleTMP.Text = titleText;
        messageTMP.Text = messageText;
        Show();
    }

    public void Quit() => Runtime.RequestQuit();

    // The HUD's counters are drawn above every dimmer. A panel that one of them opened now would sit behind this box, out of
    // sight, and take the Escape meant for it; so they stay in view but answer nothing while it asks.
    protected override void OnOpen()
    {
        if (WorldHUDPanel.Current is not { } hud)
            return;

        countersWereOpen = hud.TopHUDInteractable;
        hud.TopHUDInteractable = false;
    }

    protected override void OnClose()
    {
        if (countersWereOpen && WorldHUDPanel.Current is { } hud)
            hud.TopHUDInteractable = true;
        countersWereOpen = false;
    }
}
