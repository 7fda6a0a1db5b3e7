namespace Fernvale;

/// <summary>Marks, for authors, scenery that moves over the ground.</summary>
public sealed class IsoMovementObject : Component;
