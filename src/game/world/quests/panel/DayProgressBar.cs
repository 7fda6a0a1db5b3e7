/*
 * Draws the day's star progress in two steps: UpdateDayInfo sets the bar to its share before the
 * latest stars and prepares a paused tween, then CatchUp runs it to the present share.
 * ShowSubdayRewards places the chests on the same scale, and TakeChest animates one away. The
 * figures come from the quest manager, whose quest tree must already be built.
 */
namespace Fernvale;

/// <summary>How many of today's stars are spent, with a chest wherever a sub-day pays one.</summary>
public sealed class DayProgressBar : Component
{
    private const float FillSeconds = 1;
    private const float ChestSwell = 1.1f;
    private const float ChestStepSeconds = 0.25f;

    public required Label dayText;
    public required Image progressBar;

    /// <summary>The parent of the chests, as wide as the bar.</summary>
    public required UIRect rewardBar;

    /// <summary>Bronze, silver and gold.</summary>
    public required UIRect[] rewardIcons;

    private Tween? dayProgressTween;

    private static QuestManager Quests => QuestManager.Instance;

    /// <summary>
    /// With 12 of 20 stars spent, 3 of them just now, this gives 9 / 20 = 0.45; passing 0 gives the
    /// present 0.6.
    /// </summary>
    public static float CurrentDayStarProgressBefore(int recentlyComplete) =>
        ShareOf(Quests.CurrentDayStarsSpent - recentlyComplete, Quests.CurrentDayStarRequiredToComplete);

    /// <summary>Shows the bar as it was before the last stars were spent. <see cref="CatchUp"/> adds them.</summary>
    public void UpdateDayInfo(int recentlyComplete)
    {
        var before = CurrentDayStarProgressBefore(recentlyComplete);
        UpdateProgressBar(before);
        dayProgressTween?.Kill();
        // With nothing newly spent there is no tween, and CatchUp does nothing.
        dayProgressTween = recentlyComplete > 0
            ? Tween.Value(before, CurrentDayStarProgressBefore(0), FillSeconds, UpdateProgressBar).Unscaled().Paused().For(this)
            : null;
    }

    public void CatchUp() => dayProgressTween?.Play();

    public void ShowSubdayRewards()
    {
        for (var tier = RewardTier.Bronze; tier <= RewardTier.Gold; tier++)
        {
            var stars = Quests.GetStarsForRewardTier(tier, out var total);
            // A tier without an unclaimed chest yields 0 stars and is hidden. The scale is
            // restored because TakeChest shrinks it to zero.
            var chest = ChestOf(tier);
            (chest.Node.Active, chest.Node.LocalScale) = (stars > 0, Vector3.One);
            // A chest due at 6 of 20 stars on a bar 400 wide sits at 120.
            chest.Position = chest.Position with { X = ShareOf(stars, total) * rewardBar.Width };
        }
    }

    /// <summary>
    /// Only animates: the callback runs after both steps, about half a second, even while game time
    /// is stopped.
    /// </summary>
    public void TakeChest(RewardTier tier, Action onTaken)
    {
        var chest = ChestOf(tier).Node;
        new Sequence()
            .Append(chest.TweenScale(ChestSwell, ChestStepSeconds))
            .Append(chest.TweenScale(0, ChestStepSeconds))
            .AppendCall(() => chest.Active = false)
            .Unscaled().For(this).OnComplete(onTaken);
    }

    private static float ShareOf(int stars, int total) => total == 0 ? 0 : (float)stars / total;

    /// <summary>
    /// Bronze maps to index 0 and Gold to 2; None would give -1 and throw.
    /// </summary>
    private UIRect ChestOf(RewardTier tier) => rewardIcons[tier - RewardTier.Bronze];

    private void UpdateProgressBar(float progress)
    {
        dayText.Text = LocalizeExtensions.FormatTerm(
            "Panels/QuestPanel/DayProgress", "Day {0} / {1:0%}", Quests.CurrentDayNumber, progress);
        progressBar.fillAmount = progress;
    }
}
