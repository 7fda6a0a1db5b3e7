namespace Fernvale;

/// <summary>Explains how stars are earned, and leads to the next level.</summary>
public sealed class StarsPanel : OverlayHUDPanel
{
    public required Label levelNumberText;

    public void PlayPressed()
    {
        Close();
        var levels = LevelLoader.Instance;
        PanelManager.Instance.GetPanel<PlayPanel>("PlayPanel")?.Show(levels.CurrentLevelNumber(), levels.LevelAsset);
    }

    protected override void OnShow()
    {
        base.OnShow();
        levelNumberText.Text = $"{LevelLoader.Instance.CurrentLevelNumber()}";
    }
}
