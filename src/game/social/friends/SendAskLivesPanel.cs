namespace Fernvale;

/// <summary>The friends to send lives to or to ask for them.</summary>
public sealed class SendAskLivesPanel : OverlayHUDPanel
{
    public void DisplayPanel(bool askForLives) { }
}
