/*
 * Covers the data side of a level: its text picture read and written back, the colours still to be
 * found in it, their shuffled display, and the list that downloaded levels are filed in.
 * LevelPicture and LevelFile turn text into a LevelAsset and back. LevelCounts works from the
 * asset's bubbles and keeps its result until Invalidate is called.
 */
using Fernvale.Tools;
using static Fernvale.BubbleTypes;

namespace Fernvale.Tests;

public sealed class LevelDataTests : EngineTest
{
    /// <summary>
    /// Rows alternate between eleven and ten cells, the shorter ones indented by half a cell.
    /// </summary>
    private const string Picture = """
        Y   G*  #@  BK  Y/G P&K ??  +3  r\  .   /\
          K"  .   .   bo~ Yx% .   .   .   .   <f
        """;

    [Fact]
    public void ALevelIsWrittenBackAsItWasRead()
    {
        App.OpenContent();
        // The rows go in with their spacing squeezed, so the picture can only match again because
        // the writer lines the columns up anew.
        var level = new LevelAsset
        {
            Name = "written",
            rows = Picture.Replace("  ", " "),
            goalType = LevelGoalType.Rescue,
            specialType = LevelSpecialType.DisablePower | LevelSpecialType.DisableFox,
            startingShooterBubbles = [Blue, LineBoost],
        };
        Resources.Library.MountYaml("levels/written.yaml", LevelFile.Write(level));

        var read = Resources.Find<LevelAsset>("written")!;
        Assert.Equal(Picture, read.rows.TrimEnd());
        // Writing the level that was read must give the same text, which also covers the fields
        // not compared one by one.
        Assert.Equal(LevelFile.Write(level), LevelFile.Write(read));
        Assert.Equal((level.goalType, level.specialType), (read.goalType, read.specialType));
        Assert.Equal((Blue, BubbleModifiers.DualColor | BubbleModifiers.Pink),
            (read.BubbleAssets[3].Type, read.BubbleAssets[3].Modifiers));
        Assert.Equal((new Hex(9, 1), BubbleCreatorLeft), (read.BubbleAssets[^1].Hex, read.BubbleAssets[^1].Type));
    }

    /// <summary>
    /// Rows are numbered from 1 in the messages. The second picture has the right number of cells,
    /// so the unknown cell is its only mistake.
    /// </summary>
    [Theory]
    [InlineData("Y Y Y", "Row 1 has 3 cells where 11")]
    [InlineData("Y . . . . . . . . . .\n. . zz . . . . . . .", "Row 2 has 'zz'")]
    [InlineData("Y+ . . . . . . . . . .", "Row 1 has 'Y+'")]
    public void MistakesInAPictureAreNamed(string picture, string problem) =>
        Assert.StartsWith(problem, Assert.Throws<FormatException>(() => LevelPicture.Read(picture)).Message);

    [Fact]
    public void AColourThatLeftStaysOutUntilNothingElseIsLeft()
    {
        var level = new LevelAsset { rows = "Y G #&B . . . . . . . ." };
        var counts = new LevelCounts();
        counts.Initialize(level);
        // Blue is there only as a modifier on the third bubble, and still counts.
        Assert.Equal([Yellow, Green, Blue], counts.AvailableTypes);

        Assert.Equal([Green, Blue], After(() => level.BubbleAssets[0].Type = Stone));
        // Yellow is back on the board here but stays out, as it was gone at the count before.
        Assert.Equal([Green], After(() => (level.BubbleAssets[0].Type, level.BubbleAssets[2].Modifiers) = (Yellow, 0)));
        // With green gone too, yellow is the only colour left and is let in again.
        Assert.Equal([Yellow], After(() => level.BubbleAssets[1].Type = Stone));
        // With no colour on the board the last answer stands, so the list is not empty.
        Assert.Equal([Yellow], After(() => level.BubbleAssets[0].Type = Stone));

        IReadOnlyList<BubbleTypes> After(Action change)
        {
            change();
            // The assets are changed behind the back of the counts, which must be told to count
            // again.
            counts.Invalidate();
            return counts.AvailableTypes;
        }
    }

    [Fact]
    public void EveryRetryShowsEachColourAsAnotherOfTheFirstFew()
    {
        var counts = new LevelCounts();
        counts.Initialize(new LevelAsset { rows = "G P K . . . . . . . ." });
        // Nothing is shown as Fake, so the first round has no earlier colour to clash with.
        BubbleTypes[] before = [Fake, Fake, Fake];
        for (var play = 0; play < 10; play++)
        {
            counts.PermuteColorTypeTranslations();
            var shown = counts.AvailableTypes.Select(counts.TranslateColorType).ToArray();
            Assert.Equal([Yellow, Blue, Pink], shown.Order());
            // Pairs what a colour is shown as now with what it was shown as the time before.
            Assert.DoesNotContain(shown.Zip(before), pair => pair.First == pair.Second);
            before = shown;
        }
    }

    [Fact]
    public void DownloadsFillAListWhichIsNumberedUpToItsFirstGap()
    {
        var list = new LevelListAsset { assetBundlePrefix = "lvl", levels = [new LevelAsset()] };
        foreach (var name in new[] { "lvl0002_0002", "lvl0005", "lvl0000", "lvl7", "abc0003", "lvlx003" })
            list.ReplaceAddLevel(new LevelAsset { Name = name });
        // The number in a name, less one, is the index, and gaps are filled with null. Number 0, a
        // short number, a foreign prefix and a letter among the digits are all passed over.
        Assert.Equal(["", "lvl0002_0002", null, null, "lvl0005"], list.levels.Select(level => level?.Name));

        list.ForceInitialise();
        Assert.Equal([1, 2], list.levels.Select(level => level!.levelNumber));
    }
}
