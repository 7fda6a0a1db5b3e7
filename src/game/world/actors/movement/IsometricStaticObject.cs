namespace Fernvale;

/// <summary>Marks, for authors, scenery that never moves.</summary>
public sealed class IsometricStaticObject : Component;
