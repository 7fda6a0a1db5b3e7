namespace Fernvale;

/// <summary>One task of the story.</summary>
public sealed class Quest;
