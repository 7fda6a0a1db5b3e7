namespace Fernvale;

/// <summary>The box that the back key opens in the world. It sits in the scene itself, not behind a stub.</summary>
public sealed class MessageQuitPanel : Panel
{
    public required Label titleTMP;
    public required Label messageTMP;
    public BetterButton? noButton;
    public BetterButton? yesButton;

    public void ShowMessage(string titleText, string messageText)
    {
        titleTMP.Text = titleText;
        messageTMP.Text = messageText;
        Show();
    }

    public void Quit() => Runtime.RequestQuit();

    // The HUD's counters are drawn above every dimmer. A panel that one of them opened now would sit behind this box, out of
    // sight, and take the Escape meant for it; so they stay in view but answer nothing while it asks. They are held rather
    // than switched off, so that whatever the world asked of them meanwhile is what they come back to.
    protected override void OnOpen() => HoldCounters(true);

    protected override void OnClose() => HoldCounters(false);

    private static void HoldCounters(bool held)
    {
        if (WorldHUDPanel.Current is { } hud)
            hud.CountersHeld = held;
    }
}
