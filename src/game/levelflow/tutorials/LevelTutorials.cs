namespace Fernvale;

/// <summary>Plays the tutorial steps of a level.</summary>
public sealed class LevelTutorials : Component;
