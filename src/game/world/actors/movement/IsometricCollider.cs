namespace Fernvale;

/// <summary>Marks, for authors, a collider that lies on the ground.</summary>
public sealed class IsometricCollider : Component;
