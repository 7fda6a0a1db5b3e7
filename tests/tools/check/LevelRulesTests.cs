/*
 * Gives small levels to the level checks and compares the problems they report. Tests of a single
 * level build it in memory with Level, which fills out a shorthand board, and ask LevelRules
 * directly. Tests that care about files and line numbers go through Checked, which writes YAML
 * into a temporary workspace, packs it and runs one rule. Describe turns a problem into text, with
 * rows counted from 0, while the messages themselves count rows and columns from 1.
 */
using Fernvale.Tools;
using static Fernvale.BubbleTypes;

namespace Fernvale.Tests;

public sealed class LevelRulesTests : EngineTest
{
    /// <summary>
    /// Goal, board, and the starts of up to two expected problems; two nulls mean that none may be
    /// found. A bar separates rows. In the first board the second row is empty, so the G bubbles
    /// hang from nothing: that is row 2 from 0, and "Row 3" in the message. In the second the
    /// sticky G@ holds itself and its neighbours, so nothing is wrong. "Y@ . . Y Y Y | Y" gives two
    /// problems, because the Y below hangs only from a sticky bubble on the top row.
    /// </summary>
    public static TheoryData<LevelGoalType, string, string?, string?> Levels => new()
    {
        { LevelGoalType.PopAll, "Y Y Y | . | G G G", "row 2: Row 3 has bubbles in columns 1, 2, 3 that hang", null },
        { LevelGoalType.PopAll, "Y Y Y | Y | . . G@ G | . . . G", null, null },
        { LevelGoalType.PopAll, "Y@ Y Y", "row 0: Column 1: A sticky bubble on the top row", null },
        { LevelGoalType.PopAll, ". | Y@ Y Y | . Y", "row 1: Column 1: A sticky bubble on the top row", null },
        {
            LevelGoalType.PopAll, "Y@ . . Y Y Y | Y", "row 0: Column 1: A sticky bubble on the top row",
            "row 1: Row 2 has bubbles in columns 1 that hang"
        },
        { LevelGoalType.PopAll, "Y # Y", "row 0: Column 2: A Stone on the top row can never go", null },
        { LevelGoalType.Escort, "Y # Y Y Y Y Y Y Y Y Y", null, null },
        { LevelGoalType.Rescue, "Y Y Y", "goalType: A rescue level needs a butterfly", null },
        { LevelGoalType.Escort, "Y Y Y . Y Y Y Y Y Y Y", "row 0: The hummingbird can fly up through empty cells to column 4", null },
        { LevelGoalType.Escort, "Y Y Y . Y Y Y Y Y Y Y | Y Y Y Y Y Y Y Y Y Y", null, null },
        { LevelGoalType.PopAll, "Y YY Y&B Y/G", "row 0: Column 2: A bubble of two colours is Yellow twice.", null },
        { LevelGoalType.PopAll, "Y lf lf! Y", "row 0: Column 3: A leaf lets shots through", null },
        { LevelGoalType.PopAll, "Y Y Y | w> Y", "row 1: Column 1: A wheel needs all six cells", null },
        { LevelGoalType.PopAll, "Y Y Y Y | Y Y Y | . Y <w G@", "row 2: Column 3: A wheel cannot turn a sticky bubble", null },
        { LevelGoalType.Rescue, "Y me Y*", "row 0: Column 2: A butterfly beside a Medusa", null },
        { LevelGoalType.PopAll, "<f Y . . . . . . . Y f>", "row 0: Column 1: A frog must face", "row 0: Column 11: A frog" },
        { LevelGoalType.PopAll, "Y f> . . . . . . . <f Y", null, null },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void AMistakeIsNamedWithItsRow(LevelGoalType goal, string rows, string? problem, string? another)
    {
        // The last level, by which every kind has been brought in.
        var found = LevelRules.Find(Level($"lvl{LevelRules.LastMainLevel:D4}", rows, goal)).Select(Describe).ToList();
        // OfType drops the nulls, so a case without problems wants an empty list.
        string[] wanted = [.. new[] { problem, another }.OfType<string>()];
        // Zip stops at the shorter list, so the counts are compared first; otherwise a surplus
        // problem would pass. Problems must come in the order given, and each need only begin with
        // the wanted text.
        Assert.True(found.Count == wanted.Length && wanted.Zip(found).All(pair => pair.Second.StartsWith(pair.First)),
            $"Found:\n{string.Join('\n', found)}");
    }

    /// <summary>
    /// A second number in a name must repeat the first, so lvl0042_0041 has none. Endgame levels
    /// count on from the last main level, 749, which makes endgame03 number 752.
    /// </summary>
    [Theory]
    [InlineData("lvl0042", 42, false, null)]
    [InlineData("lvl0042_0042", 42, false, null)]
    [InlineData("lvl0042", 41, false, "The level number is 41, but its name makes it 42.")]
    [InlineData("lvl0042_0041", 42, false, "The name 'lvl0042_0041' holds no level number")]
    [InlineData("endgame03", 752, true, null)]
    [InlineData("endgame03", 3, true, "The level number is 3, but its name makes it 752.")]
    [InlineData("gentle0003", 3, false, null)]
    public void ALevelHasTheNumberOfItsName(string name, int number, bool endgame, string? problem)
    {
        var level = Level(name, "Y Y Y", LevelGoalType.PopAll);
        // Level takes the number from the name, so it is overwritten here to let the two disagree.
        level.levelNumber = number;
        var found = LevelRules.Find(level, endgame).Select(found => found.Message).ToList();
        if (problem is null)
            Assert.Empty(found);
        else
            Assert.StartsWith(problem, Assert.Single(found));
    }

    /// <summary>
    /// 45 is the last level that must switch the meter off and 46 the first that need not; an
    /// endgame level comes after both.
    /// </summary>
    [Theory]
    [InlineData(45, false, false, true)]
    [InlineData(45, true, false, false)]
    [InlineData(46, false, false, false)]
    [InlineData(752, false, true, false)]
    public void ThePowerMeterIsOffBeforeTheLevelThatBringsItIn(int number, bool off, bool endgame, bool refused)
    {
        // For 752 this gives 752 - 749 = 3, hence endgame03.
        var level = Level(endgame ? $"endgame{number - LevelRules.LastMainLevel:D2}" : $"lvl{number:D4}", "Y Y Y", LevelGoalType.PopAll);
        // Replaces the DisablePower that Level sets, without which no case could be refused.
        level.specialType = off ? LevelSpecialType.DisablePower : 0;

        var found = LevelRules.Find(level, endgame).Select(problem => problem.Message);

        Assert.Equal(refused, found.Any(message => message.StartsWith("The power meter is brought in at level 46")));
    }

    /// <summary>
    /// Cases sit on either side of a kind's first level: 'mb' is refused at 389 and accepted at
    /// 390. Marks on a bubble, such as ',' or '!', and second colours have first levels of their
    /// own.
    /// </summary>
    [Theory]
    [InlineData(389, "Y mb Y", "'mb' is brought in at level 390")]
    [InlineData(390, "Y mb Y", null)]
    [InlineData(61, "Y YB Y", "A second colour is brought in at level 62")]
    [InlineData(263, "Y Y/B Y", "'/' is brought in at level 264")]
    [InlineData(30, "Y lf Y", null)]
    [InlineData(27, "Y +1 Y", "'+1' is brought in at level 28")]
    [InlineData(28, "Y +1 +5 Y", null)]
    [InlineData(213, "Y -5 Y", "'-5' is brought in at level 214")]
    [InlineData(181, @"Y r\ Y", @"'r\' is brought in at level 182")]
    [InlineData(486, "Y Y, Y", "',' is brought in at level 487")]
    [InlineData(61, "Y Y&B Y?", "A second colour is brought in at level 62")]
    [InlineData(10, "Y ?! bo!", "'!' is brought in at level 11")]
    public void NoLevelShowsAKindBeforeTheLevelThatBringsItIn(int number, string rows, string? problem)
    {
        // The message about the power meter contains these words too. It stays out of the result
        // below level 46 only because Level turns the meter off.
        var early = LevelRules.Find(Level($"lvl{number:D4}", rows, LevelGoalType.PopAll))
            .Select(found => found.Message).Where(message => message.Contains("is brought in at level")).ToList();

        if (problem is null)
            Assert.Empty(early);
        else
            Assert.StartsWith(problem, Assert.Single(early));
    }

    [Fact]
    public void AKindShownTooEarlyIsReportedOnTheFirstRowThatShowsIt()
    {
        // 'mb' stands on rows 1 and 2, counted from 0, one level too early. Single fails if each
        // row brings its own report.
        var early = LevelRules.Find(Level("lvl0389", "Y Y Y|Y mb Y|Y mb Y", LevelGoalType.PopAll))
            .Single(found => found.Message.Contains("is brought in at level"));

        Assert.Equal(1, early.Row);
    }

    [Fact]
    public void ColoursDealtFirstMustBeOnTheBoard()
    {
        var level = Level("lvl0001", "Y G Y", LevelGoalType.PopAll);
        // Green is on the board and LineBoost is no colour, so neither is reported. Pink is
        // missing and dealt twice, yet gives one problem.
        level.startingShooterBubbles = [Green, Pink, LineBoost, Pink];
        Assert.Equal(["startingShooterBubbles: Pink is dealt first, but no bubble on the board has that colour, so it is never dealt."],
            LevelRules.Find(level).Select(Describe));
    }

    [Fact]
    public void NoTutorialNamesAColour()
    {
        var level = Level("lvl0001", "Y G Y", LevelGoalType.PopAll);
        level.tutorials = [new() { tutorialText = "Tutorial/Match" }, new() { tutorialText = "Tutorial/Pink" }];
        // Each term has its text in several languages. PINK is found despite its capitals, and the
        // German text beside it adds no second report.
        var texts = new Dictionary<string, string[]>
        {
            ["Tutorial/Match"] = ["Shoot three of a kind together.", "Drei gleiche zusammen."],
            ["Tutorial/Pink"] = ["Aim at the PINK ones first.", "Zuerst die rosa."],
        };
        Assert.Equal(["tutorials: The tutorial text Tutorial/Pink names the colour 'pink', but colours are shuffled at every play."],
            LevelRules.Tutorials(level, term => texts[term]).Select(Describe));
    }

    /// <summary>
    /// Line is due by level 8 and Pyramid by level 10. An infinite boost at 10 counts as handing it
    /// out; unlocking Line at 9 is one level late; and unlocking another boost at 10 leaves Pyramid
    /// without a level.
    /// </summary>
    [Theory]
    [InlineData(8, LevelSpecialType.UnlockLineBoost, 10, LevelSpecialType.InfinitePyramidBoost, null)]
    [InlineData(9, LevelSpecialType.UnlockLineBoost, 10, LevelSpecialType.UnlockPyramidBoost, "No level up to 8, where the Line")]
    [InlineData(8, LevelSpecialType.UnlockLineBoost, 10, LevelSpecialType.UnlockUltraBoost, "No level up to 10, where the Pyramid")]
    public void EachBoostIsHandedOutByItsUnlockLevel(int first, LevelSpecialType bit, int second, LevelSpecialType other, string? problem)
    {
        var requirements = new BoostRequirementsAsset
        {
            boostUnlockLevels = [new(BoostType.Line, 8), new(BoostType.Pyramid, 10)],
        };
        LevelAsset[] levels = [new() { levelNumber = first, specialType = bit }, new() { levelNumber = second, specialType = other }];
        var found = LevelRules.Boosts(levels, requirements).ToList();
        if (problem is null)
            Assert.Empty(found);
        else
            Assert.StartsWith(problem, Assert.Single(found));
    }

    [Fact]
    public void TheCheckNamesTheLineOfTheRow()
    {
        var lines = Checked(new LevelRule(), ("first/lvl0007.yaml", """
            lvl0007:
              asset: LevelAsset
              levelNumber: 6
              specialType: DisablePower
              rows: |
                Y   Y   Y   .   .   .   .   .   .   .   .
                  .   .   .   .   .   .   .   .   .   .

                .   .   .   .   .   G   .   .   .   .   .
            """));

        Assert.Collection(lines.Order(),
            line => Assert.StartsWith("content/levels/first/lvl0007.yaml:3: error: The level number is 6", line),
            line => Assert.StartsWith("content/levels/first/lvl0007.yaml:9: error: Row 3 has bubbles in columns 6", line));
    }

    [Fact]
    public void APictureWhoseTopRowIsEmptyIsRefused()
    {
        // Indents each row by four spaces, because rows at the margin would end the YAML block.
        static string Yaml(string name, string rows) => $"{name}:\n  asset: LevelAsset\n  rows: |\n    {rows.Replace("\n", "\n    ")}\n";

        // The same bubbles a row higher are fine.
        var lines = Checked(new LevelPictureRule(),
            ("first/lvl0001.yaml", Yaml("lvl0001", LevelRows.Fill("Y Y Y"))),
            ("first/lvl0002.yaml", Yaml("lvl0002", LevelRows.Fill(". | Y Y Y"))));

        Assert.Equal(["content/levels/first/lvl0002.yaml:3: error: The top row is empty, and everything must hang from it."], lines);
    }

    [Fact]
    public void EachLevelThatBringsSomethingInExplainsItWithATutorialStep()
    {
        TutorialItem step = new() { tutorialText = "Tutorial/Mirror" };
        // A complete set, in which each level that starts a feature and each lesson has its step.
        // The pattern leaves out both 75 and BankShots, so they alone can be reported.
        var levels = LevelFeatures.All.Select(feature => feature.From).Concat(LevelFeatures.Lessons)
            .Where(number => number is not 75 and not LevelFeatures.BankShots)
            .Select(number => new LevelAsset { levelNumber = number, tutorials = [step] }).ToList();
        // The mirror's level has lost its step, and the lesson in bank shots is missing; a step one level on is no help.
        levels.AddRange([new() { levelNumber = 75 }, new() { levelNumber = 76, tutorials = [step] }]);

        Assert.Equal([LevelFeatures.BankShots, 75], LevelRules.Introductions(levels));
    }

    [Fact]
    public void EachNumberBelongsToOneLevelAndNoneUpToTheLastIsMissing()
    {
        static string Yaml(string name, int number) => $"{name}:\n  asset: LevelAsset\n  levelNumber: {number}\n" +
            "  specialType: DisablePower\n  rows: Y Y Y . . . . . . . .\n";
        // Level 42 exists in two folders and 752 twice in one, while 43 is unique. Boards are
        // written at their full eleven cells, since nothing fills them out here.
        var lines = Checked(new LevelRule(),
            ("lists.yaml", "MainLevelList:\n  asset: LevelListAsset\n  assetBundlePrefix: lvl\n  levels: \"levels/first/*\"\n"),
            ("first/lvl0042.yaml", Yaml("lvl0042", 42)),
            ("bundled/lvl0042_0042.yaml", Yaml("lvl0042_0042", 42)),
            ("bundled/lvl0043_0043.yaml", Yaml("lvl0043_0043", 43)),
            ("endgame/endgame03.yaml", Yaml("endgame03", 752)),
            ("endgame/late03.yaml", Yaml("late03", 752)));

        // Both files of a clash are reported, each naming the other. Gaps are reported only up to
        // the last main level, so 750 and 751 are not missed. Ordinal order keeps the sequence the
        // same under every culture.
        Assert.Collection(lines.Order(StringComparer.Ordinal),
            line => Assert.StartsWith("content/levels/bundled/lvl0042_0042.yaml:3: error: Level 42 is also lvl0042 in levels/first;", line),
            line => Assert.StartsWith("content/levels/endgame/endgame03.yaml:3: error: Level 752 is also late03 in levels/endgame;", line),
            line => Assert.StartsWith("content/levels/endgame/late03.yaml:3: error: Level 752 is also endgame03 in levels/endgame;", line),
            line => Assert.StartsWith("content/levels/first/lvl0042.yaml:3: error: Level 42 is also lvl0042_0042 in levels/bundled;", line),
            line => Assert.Contains("error: No level has a number from 1 to 41,", line),
            line => Assert.Contains("error: No level has a number from 44 to 749,", line));
    }

    /// <summary>Writes the files under a fresh workspace's levels, packs them cleanly, and runs one rule of the check.</summary>
    private static List<string> Checked(ICheckRule rule, params (string File, string Text)[] files)
    {
        using var folder = new TempFolder();
        var workspace = new Workspace(folder.Path);
        foreach (var (file, text) in files)
        {
            var path = Path.Combine(workspace.Content, "levels", file);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
        }
        ContentTypes.Include(typeof(App).Assembly);
        // A problem in packing would mean a broken fixture, so it fails here, before the rule
        // runs.
        Assert.Empty(new Packer(workspace).Run().Problems.Lines);
        // Copied into a list before the temporary folder is disposed.
        return CheckContext.Run(workspace, [rule]).Problems.Lines.ToList();
    }

    // Early levels turn the power meter off, so that only the mistake in hand is found.
    private static LevelAsset Level(string name, string rows, LevelGoalType goal) => new()
    {
        Name = name,
        rows = LevelRows.Fill(rows),
        goalType = goal,
        levelNumber = LevelRules.NumberInName(name, false) ?? 1,
        specialType = LevelSpecialType.DisablePower,
    };

    /// <summary>
    /// The pattern tests for null and not for zero, so a problem on row 0 is still shown by its
    /// row; without a row the field is named.
    /// </summary>
    private static string Describe(LevelProblem problem) =>
        problem.Row is { } row ? $"row {row}: {problem.Message}" : $"{problem.Field}: {problem.Message}";
}
