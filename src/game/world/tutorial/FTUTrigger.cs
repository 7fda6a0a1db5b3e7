/*
 * FTUManager hands these values to each group's current step, which compares them with its
 * prepareTrigger and completeTrigger.
 */
namespace Fernvale;

/// <summary>What the tutorial's steps wait for.</summary>
public enum FTUTrigger
{
    /// <summary>
    /// The default of an unset trigger field.
    /// </summary>
    None,
    Initialize,
    WorldLoad,
    LevelLoad,
    QuestsOpenedAndReady,
    QuestStarted,
    BeforeQuestComplete,
    QuestComplete,
    LevelComplete,
    SpotlightComplete,
    SubDayRewardClaimed,
    ShowChoices,
    ChoicesComplete,
    EditDecorationQuestComplete,
    QuestPanelOpened,
    JournalOpened,
    JournalItemOpened,
    JournalComplete,
}
