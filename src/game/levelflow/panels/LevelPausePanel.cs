namespace Fernvale;

/// <summary>The pause menu of a level, which leads to quitting it.</summary>
public sealed class LevelPausePanel : Panel
{
    private const string DebugPanelKey = "DebugPanel";

    public Node? debugButton;
    public Node? quitButton;

    /// <summary>The tutorial's forced level cannot be left, not even from the pause that the back key opens.</summary>
    public void FTUDisableQuit() => quitButton?.Active = false;

    public void QuitPressed() => Level.Instance.Outcome.Quit();

    public void ShowDebugPanel() => PanelManager.Instance.ShowPanel<DebugPanel>(DebugPanelKey);

    protected override void OnShow()
    {
        base.OnShow();
        // Offered only where there is a developers' panel to show: a button that opens nothing is a dead end.
        debugButton?.Active = BuildInfo.IsDebug && PersistentWorld.Instance?.DebugMenuEnabled == true
            && PanelManager.Instance.GetPanel<DebugPanel>(DebugPanelKey) is not null;
    }
}
