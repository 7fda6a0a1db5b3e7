namespace Fernvale;

/// <summary>Points at the journal's tab, or at its first picture.</summary>
public sealed class FTUStepGuidedJournal : FTUStepSpotlight
{
    public enum JournalTarget
    {
        JournalTab,
        FirstJournalItem,
    }

    public JournalTarget journalTarget;

    private static QuestPanel? Panel => PanelManager.Instance?.GetPanel<QuestPanel>("QuestPanel");

    // A cell's picture is the button, so that the tap in the hole reaches it.
    public override Node? SpotlightTargetObject =>
        journalTarget == JournalTarget.JournalTab ? Panel?.JournalTabButton : Panel?.FirstJournalItem?.activeState;

    // The list opens on its tasks, so once it is put away and opened again, or another page is chosen, the journal's tab leads back.
    public override Node? WayBackObject => journalTarget == JournalTarget.FirstJournalItem ? Panel?.JournalTabButton : null;

    public override bool CanPrepare(FTUTrigger trigger) =>
        Scenes.Active.Name == SceneNames.World && Panel is { JournalUnlocked: true } && base.CanPrepare(trigger);

    public override void PrepareStep() => Spotlight(null);
}
