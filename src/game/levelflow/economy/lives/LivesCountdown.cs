/*
 * Turns the state of PlayerLives into labels by two routes. Observers on the lives, the unlimited
 * expiry and the language call UpdateLives, which sets the count and chooses between the timer and
 * the full label. The per-frame UpdateCountDown rewrites only the time, and only when its second
 * changes. Subclasses override the format methods or the update hooks.
 */
namespace Fernvale;

/// <summary>Shows the number of lives, and the time until the next one or until unlimited lives end.</summary>
public class LivesCountdown : Countdown
{
    private const string PausedTime = "--:--";

    public Label? livesRemainingText;
    public Label? timeUntilNextLifeText;

    /// <summary>Takes the timer's place at full lives.</summary>
    public Node? livesFullLabel;

    /// <summary>
    /// The instance that was subscribed to, kept so that the observers are removed from that same
    /// object.
    /// </summary>
    private PlayerLives? observed;

    protected static PlayerLives Lives => PlayerLives.Instance;

    protected override void Subscribe()
    {
        // Makes a repeated call harmless: without it each handler could be registered twice.
        Unsubscribe();
        observed = PlayerLives.Instance;
        if (observed is null)
            return;

        observed.CurrentLives.AddObserver(UpdateLives);
        observed.UnlimitedLivesExpiryTime.AddObserver(UpdateLives);
        Localization.Changed += UpdateLives;
        UpdateLives();
        UpdateCountDown();
    }

    protected override void Unsubscribe()
    {
        observed?.CurrentLives.RemoveObserver(UpdateLives);
        observed?.UnlimitedLivesExpiryTime.RemoveObserver(UpdateLives);
        Localization.Changed -= UpdateLives;
    }

    protected override void UpdateCountDown()
    {
        if (!shouldUpdateTimer || !observed.Exists())
            return;

        // Unlimited lives can run out simply as time passes, so the mode is compared every frame
        // as well as observed.
        if (unlimitedLives != Lives.UnlimitedLives)
            UpdateLives();

        var left = unlimitedLives ? Lives.TimeLeftOnUnlimited() : Lives.TimeUntilRecharge();
        // A paused timer counts as one constant second, so the dashes are written once, and the
        // real time returns on the first frame after the pause.
        if (IsNewSecond(Lives.TimerPaused.Value ? TimeSpan.MinValue : left))
            timeUntilNextLifeText?.Text = unlimitedLives ? GetFormattedUnlimitedLifeTime() : GetFormattedLifeRechargeTime();
    }

    protected virtual string GetFormattedLifeRechargeTime() => Format(Lives.TimeUntilRecharge());

    protected virtual string GetFormattedUnlimitedLifeTime() => Format(Lives.TimeLeftOnUnlimited());

    protected virtual void UpdateLives()
    {
        // The mode or the language may have changed within the same second, and the text must
        // still be rebuilt.
        ForgetShownSecond();
        if (timeUntilNextLifeText is not null && livesFullLabel is not null)
            ShowTimer(!Lives.FullLives);
        livesRemainingText?.Text = Lives.UnlimitedLives ? "∞" : $"{Lives.CurrentLives.Value}";
        // Runs after the choice above so that unlimited lives bring the timer back even when the
        // lives are full.
        UpdateUnlimitedLives();
    }

    protected virtual void UpdateUnlimitedLives()
    {
        unlimitedLives = Lives.UnlimitedLives;
        if (unlimitedLives)
            ShowTimer(true);
    }

    private static string Format(TimeSpan time) =>
        Lives.TimerPaused.Value ? PausedTime : TimeFormatter.FormatSymbolSeparatedTime(time, 2, true, false);

    private void ShowTimer(bool show)
    {
        shouldUpdateTimer = show;
        timeUntilNextLifeText?.Node.Active = show;
        livesFullLabel?.Active = !show;
    }
}
