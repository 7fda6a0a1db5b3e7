namespace Fernvale;

/// <summary>
/// What giving up would cost in a running event, said once by the continue and quit panels before the level is lost. An
/// event counts only where its reminder is laid out.
/// </summary>
public sealed class LevelEventReminders : Component
{
    public Node? easterReminder;
    public Label? easterMessageText;
    public Label? easterEggCountText;
    public Node? challengeLevelReminder;
    public Label? challengeLevelText;
    public Hourglass[] hourglassIcons = [];

    /// <summary>The plain question of the quit panel, which a reminder replaces.</summary>
    public Node? normalLevel;

    private static bool InChallenge => ChallengeLevelManager.Instance is { LevelOverride: true };

    public void HideAll()
    {
        easterReminder?.Active = false;
        challengeLevelReminder?.Active = false;
        normalLevel?.Active = true;
    }

    /// <summary>Shows the reminder of the first event that applies, in the hub's order.</summary>
    /// <param name="forQuit">The quit panel showed the challenge's reminder when it opened, and skips every event in a challenge.</param>
    public bool PenaltyAvailable(bool forQuit)
    {
        if (forQuit && InChallenge)
            return false;

        foreach (var active in EventManager.Instance?.GetStartedEvents() ?? [])
        {
            if (active.eventType == Events.Easter && !InChallenge && easterReminder is not null
                && EasterManager.Instance?.IsEventActive() == true && Level.Instance.EasterEggs > 0)
            {
                ShowEaster();
                return true;
            }

            if (active.eventType == Events.Challenge_level && !forQuit && InChallenge && challengeLevelReminder is not null)
            {
                ShowChallenge();
                return true;
            }
        }

        return false;
    }

    public void ShowChallenge()
    {
        if (challengeLevelReminder is null)
            return;

        var lives = ChallengeLevelManager.Instance?.LivesRemaining ?? 0;
        challengeLevelText?.Term = lives != 0
            ? "Panels/LevelQuitPanel/ChallengeLevel/QuitLosePatience"
            : "Panels/LevelQuitPanel/ChallengeLevel/QuitFirstLevel";
        foreach (var (index, icon) in hourglassIcons.Index())
            (icon.active.Active, icon.inactive.Active) = (lives >= index + 1, lives < index + 1);
        Show(challengeLevelReminder);
    }

    private void ShowEaster()
    {
        var eggs = Level.Instance.EasterEggs;
        easterMessageText?.Text = LocalizeExtensions.FormatTerm(
            "Panels/EasterReminderPanel/Description", "If you quit now you will lose the {0} Easter Eggs you collected!", eggs);
        easterEggCountText?.Text = $"{eggs}";
        Show(easterReminder!);
    }

    private void Show(Node reminder)
    {
        reminder.Active = true;
        normalLevel?.Active = false;
    }

    public sealed class Hourglass
    {
        public required Node active;
        public required Node inactive;
    }
}
