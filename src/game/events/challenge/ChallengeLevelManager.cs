using Quillhaven;

namespace Fernvale;

/// <summary>The challenge levels.</summary>
public sealed class ChallengeLevelManager : PersistentSingleton<ChallengeLevelManager>
{
    public bool LevelOverride { get; set; }

    public bool LevelFailed { get; set; }

    private const string LivesKey = "Event/Challenge_Level_Lives";
    private const int MaxLives = 3;

    /// <summary>The hourglasses left: a lost challenge level takes one.</summary>
    public int LivesRemaining => QHPlayerPrefs.GetInt(LivesKey, MaxLives);

    /// <summary>The statue's stage, which names the challenge level being played.</summary>
    public int statueGrowthStage { get; set; }

    public LevelAsset? GetCurrentLevelAsset() => null;

    public string GetStartTime() => "";

    public void LoseLife() => QHPlayerPrefs.SetInt(LivesKey, Math.Max(LivesRemaining - 1, 0));

    public void GainLife() => QHPlayerPrefs.SetInt(LivesKey, Math.Min(LivesRemaining + 1, MaxLives));

    public TimeSpan TimeUntilRecharge() => TimeSpan.Zero;
}
