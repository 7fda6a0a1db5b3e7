namespace Fernvale;

/// <summary>Shows the lives and their refill.</summary>
public sealed class LivesPanel : OverlayHUDPanel;
