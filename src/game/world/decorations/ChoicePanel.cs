namespace Fernvale;

/// <summary>Lets the player choose a decoration.</summary>
public sealed class ChoicePanel : Panel;
