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

    /// <summary>From the question's opening until it has gone; a world HUD made meanwhile comes up with its counters held.</summary>
    public bool IsAsking { get; private set; }

    /// <summary>Whether the world's quit question is up in this scene.</summary>
    public static bool IsAskingNow => PanelManager.Instance?.GetPanel<MessageQuitPanel>() is { IsAsking: true };

    // The HUD's counters are drawn above every dimmer. A panel that one of them opened now would sit behind this box, out of
    // sight, and take the Escape meant for it; so they stay in view but answer nothing while it asks. They are held rather
    // than switched off, so that whatever the world asked of them meanwhile is what they come back to.
    protected override void OnOpen() => SetAsking(true);

    protected override void OnClose() => SetAsking(false);

    private void SetAsking(bool asking)
    {
        IsAsking = asking;
        if (WorldHUDPanel.Current is { } hud)
            hud.CountersHeld = asking;
    }
}
