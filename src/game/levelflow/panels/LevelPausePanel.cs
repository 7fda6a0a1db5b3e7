namespace Fernvale;

/// <summary>The pause menu of a level.</summary>
public sealed class LevelPausePanel : Panel;
