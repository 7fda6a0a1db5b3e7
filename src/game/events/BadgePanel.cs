namespace Fernvale;

/// <summary>The event badges of the world's HUD.</summary>
public sealed class BadgePanel : Panel;
