namespace Fernvale;

/// <summary>Presents the boosters on the way into a level. None is spent on this way.</summary>
public sealed class PreGameBoosterPanel : Panel
{
    private Action? closeCallback;

    public void ShowPanel(Action? closeCallback)
    {
        this.closeCallback = closeCallback;
        Show();
    }

    public void ButtonEvent_PlayPressed() => TransitionManager.Instance.LoadLevelScene(null);

    protected override void OnClose() => closeCallback?.Invoke();
}
