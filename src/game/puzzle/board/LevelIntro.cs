/*
 * Steps through a level's opening one wait at a time, so that each stage finishes before the next
 * starts, passing over those whose panel or manager is absent.
 */
namespace Fernvale;

/// <summary>What the player sees between the loading of a layout and the first turn.</summary>
internal static class LevelIntro
{
    private const float PauseWithoutLoader = 0.1f;

    public static IEnumerator<Wait> Play(Level level)
    {
        level.shooterButton?.Hidden = false;
        level.powerBubbleButton?.Hidden = false;

        var hud = LevelHUDPanel.Current;
        // The panel is looked up only once: if it was null then, this condition already holds and
        // both button calls are skipped.
        yield return Wait.Until(() => hud is null or { IsRunning: true });
        hud?.ShowAllButtons(false);

        yield return LevelLoader.Instance is { } loader
            ? Wait.Until(() => !loader.ShowingLoading)
            : Wait.Seconds(PauseWithoutLoader);
        yield return Wait.For(level.Goal.IntroScrollIE());
        if (PanelManager.Instance?.GetPanel<LevelBannerPanel>("LevelBannerPanel") is { } banner)
            yield return Wait.For(banner.ShowGoalIE());
        if (IsOnStreak && StreaksLevelManager.Instance is { } streaks)
            yield return Wait.For(streaks.DisplayFoxDigging());
        if (hud is not null)
            yield return Wait.For(hud.ShowAllButtonsDelayedIE(true));
    }

    /// <summary>
    /// A missing manager or event, or a task of another kind, fails the pattern and gives false.
    /// </summary>
    private static bool IsOnStreak =>
        EventManager.Instance?.GetEvent(Events.Streaks) is { IsEventStarted: true, task: StreakTask { OnStreak: true } };
}
