namespace Fernvale;

/// <summary>The HUD of the level scene.</summary>
public sealed class LevelHUDPanel : HUDPanel
{
    public void ShowAllButtons(bool show) { }

    public IEnumerator<Wait> ShowAllButtonsDelayedIE(bool show) => Enumerable.Empty<Wait>().GetEnumerator();

    public void FTUDisableQuit() { }

    public ObserverText? ProgressText => null;

    public UIRect? ProgressBar => null;

    public void DisplayBottomPanel(bool show) { }
}
