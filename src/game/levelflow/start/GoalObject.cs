namespace Fernvale;

/// <summary>The picture for levels with one kind of goal.</summary>
public sealed class GoalObject
{
    public LevelGoalType type;
    public required Node obj;
}
