namespace Fernvale;

/// <summary>The pause menu of a level, which leads to quitting it.</summary>
public sealed class LevelPausePanel : Panel
{
    public Node? debugButton;

    public void QuitPressed() => Level.Instance.Outcome.Quit();

    public void ShowDebugPanel() => PanelManager.Instance.ShowPanel<DebugPanel>("DebugPanel");

    protected override void OnShow()
    {
        base.OnShow();
        debugButton?.Active = BuildInfo.IsDebug && PersistentWorld.Instance?.DebugMenuEnabled == true;
    }
}
