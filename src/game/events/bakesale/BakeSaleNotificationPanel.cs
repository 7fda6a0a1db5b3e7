namespace Fernvale;

/// <summary>Says what a win would bake.</summary>
public sealed class BakeSaleNotificationPanel : Panel;
