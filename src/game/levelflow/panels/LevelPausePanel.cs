namespace Fernvale;

/// <summary>The pause menu of a level, which leads to quitting it.</summary>
public sealed class LevelPausePanel : Panel
{
    public Node? debugButton;
    public Node? quitButton;

    /// <summary>The tutorial's forced level cannot be left, not even from the pause that the back key opens.</summary>
    public void FTUDisableQuit() => quitButton?.Active = false;

    public void QuitPressed() => Level.Instance.Outcome.Quit();

    public void ShowDebugPanel() => PanelManager.Instance.ShowPanel<DebugPanel>("DebugPanel");

    protected override void OnShow()
    {
        base.OnShow();
        debugButton?.Active = BuildInfo.IsDebug && PersistentWorld.Instance?.DebugMenuEnabled == true;
    }
}
