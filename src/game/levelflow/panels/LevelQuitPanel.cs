/*
 * Confirms giving up a level. The first press on quit may only bring up an event's reminder, and
 * the next one reports the quit and closes, leaving the loss to the hide action.
 */
namespace Fernvale;

/// <summary>Asks before a level that has seen a move is given up, which costs a life.</summary>
public sealed class LevelQuitPanel : Panel
{
    public required LevelEventReminders reminders;

    private bool shownPenalty;

    public void QuitPressed()
    {
        if (isHiding)
            return;

        // In a challenge this finds nothing, because its reminder is up from the start, so one
        // press quits.
        if (!shownPenalty && reminders.PenaltyAvailable(forQuit: true))
        {
            shownPenalty = true;
            return;
        }

        shownPenalty = false;
        QHAnalytics.ReportCustomEvent("level_quit", AnalyticsUtils.LevelDetailsDictionary);
        hideAction = () =>
        {
            Level.Instance.Outcome.Lose(quit: true);
            PanelManager.Instance.HidePanel<LevelPausePanel>("LevelPausePanel");
        };
        Close();
    }

    public void ContinuePressed()
    {
        shownPenalty = false;
        Close();
    }

    protected override void OnShow()
    {
        base.OnShow();
        // Clears reminders from an earlier showing, and has to come before the challenge's is
        // shown.
        reminders.HideAll();
        if (ChallengeLevelManager.Instance is { LevelOverride: true })
            reminders.ShowChallenge();
    }

    protected override void OnClose()
    {
        base.OnClose();
        // Reopening the panel warns afresh.
        shownPenalty = false;
    }
}
