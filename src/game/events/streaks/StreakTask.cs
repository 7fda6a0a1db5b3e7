namespace Fernvale;

/// <summary>Counts wins in a row.</summary>
public sealed class StreakTask : EventTask
{
    public bool OnStreak => false;
}
