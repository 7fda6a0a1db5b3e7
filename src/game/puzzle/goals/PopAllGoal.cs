namespace Fernvale;

/// <summary>Empty the board, stones and all.</summary>
public sealed class PopAllGoal : Goal
{
    public override void UpdateGoalProgress() => Level.GoalProgress.Value = Level.Grid.Count;
}
