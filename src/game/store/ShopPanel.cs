namespace Fernvale;

/// <summary>The shop.</summary>
public sealed class ShopPanel : OverlayHUDPanel;
