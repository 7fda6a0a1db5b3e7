/*
 * Plays catalogue levels with a bot and checks layout and variety rules over the whole catalogue.
 * Each test runs inside LevelPlay.Run, and the playing ones use the loader and game of the play it
 * hands them. A seed goes both to Rng.Rules and to the bot before a level is played. The catalogue
 * tests gather offenders as text and expect none, so a failure names the levels.
 */
using Fernvale.Tools;

namespace Fernvale.Tests;

public sealed class LevelListTests
{
    [Fact]
    public void WinningTheLastLevelLeadsIntoTheEndgameCycle() => LevelPlay.Run(play =>
    {
        var loader = play.Loader;
        var last = LevelCatalogue.Load($"lvl{LevelRules.LastMainLevel:D4}_{LevelRules.LastMainLevel:D4}");
        Assert.Equal(loader.MaxLevelNumber, last.levelNumber);

        var won = false;
        // The bot may lose, so up to 20 seeds are tried until one wins. The level number is set
        // again for each try, and only a win gives the wait below something to wait for.
        for (var seed = 1; !won && seed <= 20; seed++)
        {
            loader.LevelNumber = last.levelNumber;
            Rng.Rules.Seed(seed);
            play.Load(last);
            won = new LevelBot(play, seed).PlayToEnd().Won;
        }

        play.Game.WaitUntil(() => loader.LevelNumber != last.levelNumber);

        Assert.Equal(LevelRules.LastMainLevel + 1, loader.LevelNumber);
        Assert.Equal(LevelLoader.LevelListType.EndGame, loader.LevelData.levelListType);
        Assert.Equal(LevelRules.EndgameLevels, loader.endgameLevels.Value.levels.Count);
        Assert.Contains(loader.LevelAsset, loader.endgameLevels.Value.levels);
    });

    /// <summary>
    /// The power meter's step waits for a full meter, so a lesson level won in a few shots could end before it is ever
    /// shown; a quick player must still see it.
    /// </summary>
    [Fact]
    public void ThePowerLessonShowsItsStepBeforeItsLevelIsWon() => LevelPlay.Run(play =>
    {
        var lesson = LevelCatalogue.Load("lvl0046_0046");
        Assert.Equal(TutorialItem.TutorialTriggerTypes.PowerUpReady, Assert.Single(lesson.tutorials).tutorialTrigger);
        for (var seed = 1; seed <= 10; seed++)
        {
            // Counted before each load, so that every seed must add exactly one step read, not
            // just the first.
            var read = play.StepsRead;
            Rng.Rules.Seed(seed);
            play.Load(lesson);
            Assert.True(new LevelBot(play, seed).PlayToEnd().Won);
            Assert.Equal(read + 1, play.StepsRead);
        }
    });

    [Fact]
    public void NoTwoLevelsHaveLayoutsAlikeButALevelAndWhatStandsInForIt() => LevelPlay.Run(_ =>
    {
        var alike = LevelLayouts.AlikePairs(LevelCatalogue.All().ToList()).Select(pair => $"{pair.One.Name} and {pair.Other.Name}");

        Assert.Empty(alike);
    });

    [Fact]
    public void EveryComposedLevelFeaturesTwoToFourSpecialKinds() => LevelPlay.Run(_ =>
    {
        // Past the last main level each level counts, whatever its name. From 41 up to the last
        // main level, only those named "lvl" and missing from ByHand do.
        var composed = LevelCatalogue.All().Where(level => level.levelNumber > LevelRules.LastMainLevel
            || (level.levelNumber > DrawnByHand && !LevelFeatures.ByHand.Contains(level.levelNumber)
                && level.Name.StartsWith("lvl", StringComparison.Ordinal)));

        var off = composed
            .Select(level => (level.Name, Kinds: LevelFeatures.In(level.rows).Select(feature => feature.Word).ToList()))
            .Where(level => level.Kinds.Count is < 2 or > 4)
            .Select(level => $"{level.Name}: {level.Kinds.Count} kinds ({string.Join(' ', level.Kinds)})");

        Assert.Empty(off);
    });

    /// <summary>The first forty levels are drawn by hand, and show what they teach.</summary>
    private const int DrawnByHand = 40;
}
