namespace Fernvale;

/// <summary>Hands out what a win has earned.</summary>
public sealed class LevelClaimPanel : Panel
{
    protected override string ShowSound => "PanelShowLevelComplete";

    protected override string HideSound => "";

    public void ShowReward(int reward, Action? onStarsAwarded, Action? onCoinsAwarded, Action? onClaimComplete) { }
}
