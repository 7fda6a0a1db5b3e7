namespace Fernvale;

/// <summary>Asks which of two saves to keep.</summary>
public sealed class ConflictResolverPanel : OverlayHUDPanel;
