namespace Fernvale;

public enum LevelGoalType
{
    PopAll,
    __FORMERLY_BUNTING__,
    Rescue,
    Escort,

    /// <summary>There is no level.</summary>
    OutOfLevels = 1000,
}

[Flags]
public enum LevelSpecialType
{
    DisablePower = 1 << 0,
    UnlockLineBoost = 1 << 1,
    UnlockPyramidBoost = 1 << 2,
    UnlockUltraBoost = 1 << 3,
    InfiniteLineBoost = 1 << 4,
    InfinitePyramidBoost = 1 << 5,
    InfiniteUltraBoost = 1 << 6,
    DisableFox = 1 << 7,
    UnlockBeamBoost = 1 << 8,
    InfiniteBeamBoost = 1 << 9,
}

/// <summary>How many popped bubbles fill the power meter.</summary>
public enum PowerFillType
{
    BubblesRequired30 = 30,
    BubblesRequired50 = 50,
}

/// <summary>One level, as it is written.</summary>
public sealed class LevelAsset : ReloadableDataAsset, ILevel
{
    /// <summary>The layout, as a <see cref="LevelPicture"/>. It is read only when the level is played.</summary>
    public string rows = "";

    public LevelGoalType goalType;

    /// <summary>The number of moves.</summary>
    public int bubbleLimit = 30;

    public LevelSpecialType specialType;
    public PowerFillType powerFillType = PowerFillType.BubblesRequired30;
    public LuckType baseLuck;

    /// <summary>Dealt first, in this order.</summary>
    public BubbleTypes[] startingShooterBubbles = [];

    public TutorialItem[] tutorials = [];
    public int levelNumber = 1;

    public IReadOnlyList<BubbleAsset> BubbleAssets => field ??= LevelPicture.Read(rows);

    public IEnumerable<IBubble> Bubbles => BubbleAssets;

    /// <summary>Set when its list is numbered; null for a level past the list's last range.</summary>
    public LevelRangeSettings? LevelSettings { get; private set; }

    /// <summary>The share of the power meter that one popped bubble fills.</summary>
    public float PowerFillAmount => 1f / (int)powerFillType;

    public void Initialize(LevelRangeSettings? levelSettings, int number) =>
        (LevelSettings, levelNumber) = (levelSettings, number);
}
