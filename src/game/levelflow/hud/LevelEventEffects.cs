namespace Fernvale;

/// <summary>The words of praise after a turn.</summary>
public sealed class LevelEventEffects : Component;
