namespace Fernvale;

/// <summary>Moves the board up and down.</summary>
public sealed class Scroller : Component;
