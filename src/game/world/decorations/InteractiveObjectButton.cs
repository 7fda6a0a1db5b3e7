namespace Fernvale;

/// <summary>The touch area of an interactive object.</summary>
public sealed class InteractiveObjectButton : Component;
