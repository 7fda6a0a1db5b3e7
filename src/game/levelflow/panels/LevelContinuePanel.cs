namespace Fernvale;

/// <summary>Offers more moves.</summary>
public sealed class LevelContinuePanel : Panel
{
    protected override string ShowSound => "PanelShowLevelContinue";
}
