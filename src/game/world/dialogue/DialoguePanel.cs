namespace Fernvale;

/// <summary>Shows what the characters say.</summary>
public sealed class DialoguePanel : Panel;
