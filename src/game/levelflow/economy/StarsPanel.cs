namespace Fernvale;

/// <summary>Explains how stars are earned.</summary>
public sealed class StarsPanel : OverlayHUDPanel;
