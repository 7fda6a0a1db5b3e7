namespace Fernvale;

/// <summary>What the tutorial's steps wait for.</summary>
public enum FTUTrigger
{
    LevelLoad = 3,
    LevelComplete = 8,
}
