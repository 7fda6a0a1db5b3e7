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
}
