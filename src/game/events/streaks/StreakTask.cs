namespace Fernvale;

/// <summary>Counts wins in a row; a loss ends the streak.</summary>
public sealed class StreakTask : EventTask
{
    public int maxStreak = 3;

    public bool OnStreak => LevelCount > 0;

    public override void RegisterLevelComplete()
    {
        if (LevelCount < maxStreak)
            base.RegisterLevelComplete();
    }
}
