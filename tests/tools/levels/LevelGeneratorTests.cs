using Fernvale.Tools;

namespace Fernvale.Tests;

public sealed class LevelGeneratorTests : EngineTest
{
    [Fact]
    public void ComposedLevelsAreSoundMirroredAndNeverTheSame()
    {
        var generator = new LevelGenerator(seed: 3);
        var levels = Enumerable.Range(41, 24).Select(generator.Compose).ToList();

        Assert.All(levels, level => Assert.Empty(LevelRules.Find(level)));
        Assert.All(levels, level => Assert.All(level.BubbleAssets, bubble =>
            Assert.Contains(level.BubbleAssets, other => other.Hex.r == bubble.Hex.r && other.Hex.O == Mirror(bubble.Hex))));
        Assert.Equal(levels.Count, levels.Select(level => level.rows).Distinct().Count());
        Assert.Equal([LevelGoalType.Rescue, LevelGoalType.PopAll, LevelGoalType.Escort, LevelGoalType.PopAll],
            levels.Take(4).Select(level => level.goalType));
        Assert.Equal(levels[0].rows, new LevelGenerator(seed: 3).Compose(41).rows);
        Assert.NotEqual(levels[0].rows, new LevelGenerator(seed: 4).Compose(41).rows);
    }

    private static int Mirror(Hex hex) => Grid<IBubble>.Columns - 1 - (hex.r & 1) - hex.O;
}
