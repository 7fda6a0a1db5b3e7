namespace Fernvale;

/// <summary>The list of quests.</summary>
public sealed class QuestPanel : OverlayHUDPanel;
