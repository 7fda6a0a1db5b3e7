namespace Fernvale;

/// <summary>The challenge levels.</summary>
public sealed class ChallengeLevelManager : PersistentSingleton<ChallengeLevelManager>
{
    public bool LevelOverride { get; set; }

    public bool LevelFailed { get; set; }

    public int LivesRemaining => 0;

    /// <summary>The statue's stage, which names the challenge level being played.</summary>
    public int statueGrowthStage { get; set; }

    public LevelAsset? GetCurrentLevelAsset() => null;

    public string GetStartTime() => "";

    public void LoseLife() { }

    public void GainLife() { }

    public TimeSpan TimeUntilRecharge() => TimeSpan.Zero;
}
