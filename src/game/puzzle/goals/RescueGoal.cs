/*
 * Progress is the level's Rescue count; the delay flag lets RescueBubble play a progress icon.
 */
namespace Fernvale;

/// <summary>Free every butterfly.</summary>
public sealed class RescueGoal : Goal
{
    public override bool DelayProgressUpdate => true;

    public override void UpdateGoalProgress() => Level.GoalProgress.Value = Level.Counts[BubbleModifiers.Rescue];
}
