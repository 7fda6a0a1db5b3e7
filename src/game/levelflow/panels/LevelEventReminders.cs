namespace Fernvale;

/// <summary>
/// What giving up would cost in a running event, said once by the continue and quit panels before the level is lost: the
/// bake sale's prize, the collected Easter eggs, the challenge's hourglasses and the win streak.
/// </summary>
public sealed class LevelEventReminders : Component
{
    public required Node bakeSalePenaltyObject;
    public required Image currentBakedgood;
    public required Image nextBakedGood;
    public required Label messageText;
    public required Node easterReminder;
    public required Label easterMessageText;
    public required Label easterEggCountText;
    public required Node challengeLevelReminder;
    public required Label challengeLevelText;
    public Hourglass[] hourglassIcons = [];
    public required Node streaksReminder;

    /// <summary>One for each win of a streak, in order.</summary>
    public Node[] rewardItems = [];

    /// <summary>The plain question of the quit panel, which a reminder replaces.</summary>
    public Node? normalLevel;

    private static bool InChallenge => ChallengeLevelManager.Instance is { LevelOverride: true };

    private Node[] Reminders => [bakeSalePenaltyObject, easterReminder, challengeLevelReminder, streaksReminder];

    public void HideAll()
    {
        foreach (var reminder in Reminders)
            reminder.Active = false;
        normalLevel?.Active = true;
    }

    /// <summary>Shows the reminder of the first running event that applies, in the hub's order.</summary>
    /// <param name="forQuit">The quit panel showed the challenge's reminder when it opened, and skips every event in a challenge.</param>
    public bool PenaltyAvailable(bool forQuit)
    {
        if (forQuit && InChallenge)
            return false;

        foreach (var running in EventManager.Instance?.GetActiveEvents() ?? [])
        {
            if (ReminderOf(running, forQuit) is not { } show)
                continue;
            show();
            return true;
        }

        return false;
    }

    public void ShowChallenge()
    {
        var lives = ChallengeLevelManager.Instance?.LivesRemaining ?? 0;
        challengeLevelText.Term = lives != 0
            ? "Panels/LevelQuitPanel/ChallengeLevel/QuitLosePatience"
            : "Panels/LevelQuitPanel/ChallengeLevel/QuitFirstLevel";
        foreach (var (index, icon) in hourglassIcons.Index())
            (icon.active.Active, icon.inactive.Active) = (lives >= index + 1, lives < index + 1);
        Show(challengeLevelReminder);
    }

    private Action? ReminderOf(EventAsset running, bool forQuit) => running.eventType switch
    {
        Events.BakeSale when !InChallenge && BakeSaleManager.Instance is { EventActive: true } bakeSale
            && bakeSale.GetCurrentBakedGood() != BakedGood.Cookie => () => ShowBakeSale(bakeSale),
        Events.Easter when !InChallenge && EasterManager.Instance?.IsEventActive() == true && Level.Instance.EasterEggs > 0 =>
            ShowEaster,
        Events.Challenge_level when !forQuit && InChallenge => ShowChallenge,
        Events.Streaks when running is { IsEventStarted: true, task: StreakTask { OnStreak: true } streak } => () => ShowStreak(streak),
        _ => null,
    };

    private void ShowBakeSale(BakeSaleManager bakeSale)
    {
        currentBakedgood.sprite = bakeSale.Task?.GetCurrentAttemptSprite();
        nextBakedGood.sprite = bakeSale.Task?.GetNextAttemptSprite();
        messageText.Text = LocalizeExtensions.FormatTerm(
            "Panels/BakeSale/QuitMessage", "If you quit now you will miss out on earning a {0}!", bakeSale.GetCurrentBakedGoodName());
        Show(bakeSalePenaltyObject);
    }

    private void ShowEaster()
    {
        var eggs = Level.Instance.EasterEggs;
        easterMessageText.Text = LocalizeExtensions.FormatTerm(
            "Panels/EasterReminderPanel/Description", "If you quit now you will lose the {0} Easter Eggs you collected!", eggs);
        easterEggCountText.Text = $"{eggs}";
        Show(easterReminder);
    }

    private void ShowStreak(StreakTask streak)
    {
        foreach (var (index, item) in rewardItems.Index())
            item.Active = index < streak.LevelCount;
        Show(streaksReminder);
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
