namespace Fernvale;

/// <summary>Covers the end-of-level sequence.</summary>
public sealed class EndLevelPanel : Panel;
