namespace Fernvale;

/// <summary>The challenge levels.</summary>
public sealed class ChallengeLevelManager : PersistentSingleton<ChallengeLevelManager>
{
    public bool LevelOverride { get; set; }

    public bool LevelFailed { get; set; }

    public int LivesRemaining => 0;

    public LevelAsset? GetCurrentLevelAsset() => null;

    public string GetStartTime() => "";

    public void LoseLife() { }

    public void GainLife() { }

    public TimeSpan TimeUntilRecharge() => TimeSpan.Zero;
}
