namespace Fernvale;

/// <summary>Asks before the level is given up.</summary>
public sealed class LevelQuitPanel : Panel;
