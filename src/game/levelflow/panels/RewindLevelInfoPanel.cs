namespace Fernvale;

/// <summary>Explains the endgame levels.</summary>
public sealed class RewindLevelInfoPanel : OverlayHUDPanel;
