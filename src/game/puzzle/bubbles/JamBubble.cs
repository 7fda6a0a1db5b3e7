namespace Fernvale;

/// <summary>Honey that spreads.</summary>
public sealed class JamBubble : BubbleAttachment;
