using Fernvale.Tools;

namespace Fernvale.Tests;

/// <summary>The generator keeps no state but its seed, so these tests need not take turns with the engine's.</summary>
[RunsLong]
public sealed class LevelGeneratorTests
{
    /// <summary>
    /// Fresh draws of 401-496 on seed 1, each with the motifs it was drawn from, made once for the tests that judge many
    /// draws. A level's draw depends only on the seed and its number, so they are made side by side.
    /// </summary>
    private static readonly Lazy<List<(LevelAsset Level, string Motif)>> ManyDraws = new(() =>
        [.. Enumerable.Range(401, 96).AsParallel().AsOrdered().Select(number => Draw(number, seed: 1))]);

    private static (LevelAsset Level, string Motif) Draw(int number, int seed)
    {
        var generator = new LevelGenerator(seed);
        return (generator.Compose(number), generator.Motif);
    }

    [Fact]
    public void ComposedLevelsAreSoundMirroredAndNeverTheSame()
    {
        var generator = new LevelGenerator(seed: 3);
        var levels = Enumerable.Range(61, 24).Select(number => generator.Compose(number)).ToList();

        Assert.All(levels, level => Assert.Empty(LevelRules.Find(level)));
        Assert.All(levels, level => Assert.All(level.BubbleAssets, bubble =>
            Assert.Contains(level.BubbleAssets, other => other.Hex.r == bubble.Hex.r && other.Hex.O == Mirror(bubble.Hex))));
        Assert.Equal([LevelGoalType.Rescue, LevelGoalType.Escort, LevelGoalType.PopAll],
            levels.Take(3).Select(level => level.goalType));
        Assert.Equal(levels[0].rows, new LevelGenerator(seed: 3).Compose(61).rows);
        Assert.NotEqual(levels[0].rows, new LevelGenerator(seed: 3).Compose(61, attempt: 1).rows);
        Assert.NotEqual(levels[0].rows, new LevelGenerator(seed: 4).Compose(61).rows);
    }

    [Fact]
    public void OnlyTheKindsBroughtInBeforeALevelAreUsedInIt()
    {
        var generator = new LevelGenerator(seed: 5);
        var late = LevelFeatures.All.Where(feature => feature.From > 100 && feature.Placing == LevelFeatures.Placing.Kind)
            .Select(feature => feature.Word).ToHashSet();
        var words = Enumerable.Range(61, 30).SelectMany(number => generator.Compose(number).rows
            .Split((char[])[' ', '\n'], StringSplitOptions.RemoveEmptyEntries)).ToHashSet();

        Assert.Empty(words.Intersect(late));
        Assert.Contains(words, word => word.Length == 2 && word.All(char.IsAsciiLetterUpper));
    }

    [Fact]
    public void AForgedLevelTakesNoLayoutThatIsTakenAndHasTheLimitOfItsTarget()
    {
        var taken = new LevelGenerator(seed: 2).Compose(63);
        var layouts = new LevelLayouts([taken]);
        var (level, notes) = (default(LevelAsset), new List<string>());
        LevelPlay.Run(play => (level, notes) = new LevelForge(new LevelGenerator(seed: 2), layouts).Forge(play, 63));

        Assert.NotNull(level);
        Assert.StartsWith("draw 0: the layout of level 63", notes[0]);
        Assert.Equal(63, layouts.Take(level));
        Assert.InRange(level.bubbleLimit, LevelForge.FewestMoves, LevelForge.MostMoves);
    }

    [Theory]
    [InlineData(LevelGoalType.Rescue, "Y   G!  B   ch  K   Y   K   ch  B   G!  Y", "  YB  P   P   G   bo  bo  G   P   P   BY", "bo ! ch ")]
    [InlineData(LevelGoalType.Escort, "Y   G~  B   me  K   Y   K   me  B   G~  Y", "  Y   P   P   s<  G   G   >s  P   P   Y", "~ s< me")]
    [InlineData(LevelGoalType.PopAll, "Y   G   B   P   K   Y   K   P   B   G   Y", "  Y   ()  P   []  G   G   []  P   ()  Y", "() []")]
    public void ALevelComposedAfreshKeepsItsGoalAndItsKinds(LevelGoalType goal, string top, string second, string words)
    {
        var level = new LevelAsset { Name = "lvl0650_0650", levelNumber = 650, goalType = goal, rows = $"{top}\n{second}" };
        var kinds = LevelFeatures.In(level.rows).Select(feature => feature.Word).ToList();

        var composed = new LevelGenerator(seed: 1).Recompose(level);

        Assert.Equal(words, string.Join(' ', kinds));
        Assert.Equal(kinds, LevelFeatures.In(composed.rows).Select(feature => feature.Word));
        Assert.Equal((goal, 650, level.Name), (composed.goalType, composed.levelNumber, composed.Name));
        Assert.Empty(LevelRules.Find(composed));
        Assert.True(ColourGroups.Grouping(composed.BubbleAssets) >= ColourGroups.Fewest);
    }

    [Theory]
    [InlineData("specks", "YYYYYYYYYYY GGGGGGGGGG BBBBBBBBBBB PKPKPKPKPK", "24 % of its colour in specks")]
    [InlineData("patches", "YYYYYYYYYYY GGGGGGGGGG BBBBBBBBBBB PPPPPKKKKK", null)]
    [InlineData("stalk", "YYYYYYYYYYY GGGGGGGGGG ....BBB.... ....BB.... ....BBB.... ....BB.... KKKKKKKKKKK", "a stalk or gap of 4 rows")]
    [InlineData("neck", "YYYYYYYYYYY GGGGGGGGGG ....BBB.... ...BBBB... ....BBB.... KKKKKKKKKK PPPPPPPPPPP GGGGGGGGGG YYYYYYYYYYY", null)]
    [InlineData("gap", "YYYYYYYYYYY GGGGGGGGGG ........... .......... ........... .......... KKKKKKKKKKK", "a stalk or gap of 4 rows")]
    [InlineData("lone bar", "YYYYYYYYYYY GGGGGGGGGG ...PPPPP... .....P.... KKKKKKKKKKK", "a lone bar below a neck in row 3")]
    [InlineData("short bar", "YYYYYYYYYYY GGGGGGGGGG ...PPPPP... .....P.... ..KKKKKKK..", "a lone bar below a neck in row 3")]
    [InlineData("foot", "YYYYYYYYYYY GGGGGGGGGG ...PPPPP... ...PPPPP.. KKKKKKKKKKK", null)]
    [InlineData("hollow", "YYYYYYYYYYY GGGKKKKGGG GGGKKKKKGGG BBB....BBB BBB.....BBB PPP....PPP PPPPPPPPPPP KKKKKKKKKK",
        "an empty middle, 42 % of it walled in")]
    [InlineData("knot", "YYYYYYYYYYY GGGKKKKGGG GGGKKKKKGGG BBBKKKKBBB BBB.....BBB PPP....PPP PPPPPPPPPPP KKKKKKKKKK", null)]
    [InlineData("open below", "YYYYYYYYYYY GGGKKKKGGG GGGKKKKKGGG BBB....BBB BBB.....BBB PPP....PPP PPP.....PPP", null)]
    [InlineData("thin legs", "YYYYYYYYYYY GGGGGGGGGG BBBBBBBBBBB K........K K.........K K........K", "a thin leg of 3 rows from row 3")]
    [InlineData("splayed leg", "YYYYYYYYYYY GGGGGGGGGG BBBBBBBBBBB KK......KK K.........K K........K", "a thin leg of 3 rows from row 3")]
    [InlineData("fringe", "YYYYYYYYYYY GGGGGGGGGG BBBBBBBBBBB K........K K.........K", null)]
    [InlineData("long legs", "YYYYYYYYYYY GGGGGGGGGG BBBBBBBBBBB KK.PPPP.KK KK.PPPPP.KK KK.PPPP.KK KK.PPPPP.KK",
        "a thin leg of 4 rows from row 3")]
    [InlineData("table", "YYYYYYYYYYY GGGGGGGGGG BBBBBBBBBBB KK.PPPP.KK KK.PPPPP.KK KK.PPPP.KK", null)]
    [InlineData("held", "YYYYYYYYYYY GGGGGGGGGG .....B..... .....B.... .....B..... ...PPPPP.. ...PPPPP...", null)]
    [InlineData("one-cell legs", "YYYYYYYYYYY GGGGGGGGGG BBBBBBBBBBB .PPPPPPPP. ....K.K.... ...KKKK... ...YYYYY... ..YYYYYY.. ...PPPPP...",
        "a part hung on one-cell legs in row 4")]
    [InlineData("wide neck", "YYYYYYYYYYY GGGGGGGGGG BBBBBBBBBBB .PPPPPPPP. ....KKK.... ...KKKK... ...YYYYY... ..YYYYYY.. ...PPPPP...", null)]
    [InlineData("hollow frame", "YYYYYYYYYYY GG..BB..GG GG...B...GG GG..BB..GG GG..PPP..GG GG..PP..GG GG.......GG KKKKKKKKKK "
        + "PPPPPPPPPPP BBBBBBBBBB YYYYYYYYYYY KKKKKKKKKK GGGGGGGGGGG", "a hollow frame of 6 rows from row 1")]
    [InlineData("full sides", "YYYYYYYYYYY GGG.BB.GGG GGG..B..GGG GGG.BB.GGG GGG.PPP.GGG GGG.PP.GGG GGG.....GGG KKKKKKKKKK "
        + "PPPPPPPPPPP BBBBBBBBBB YYYYYYYYYYY KKKKKKKKKK GGGGGGGGGGG", null)]
    [InlineData("leaning frame", "YYYYYYYYYYY .GG.BB.GG. .GG.BBB.GG. .GG.BB.GG. .GG.....GG. KKKKKKKKKK PPPPPPPPPPP BBBBBBBBBB "
        + "YYYYYYYYYYY KKKKKKKKKK GGGGGGGGGGG", "a hollow frame of 4 rows from row 1")]
    [InlineData("slits", "YYYYYYYYYYY GG.BBBB.GG GG.BBBBB.GG GG.PPPP.GG GG.PPPPP.GG GG.KKKK.GG GGGKKKKKGGG KKKKKKKKKK "
        + "PPPPPPPPPPP BBBBBBBBBB YYYYYYYYYYY", null)]
    [InlineData("dangling kind", "YYYYYYYYYYY GGGGGGGGGG BBBBBBBBBBB ....PP.... .....#.....", "a special kind dangling in row 4")]
    [InlineData("kind set in", "YYYYYYYYYYY GGGGGGGGGG BBBBBBBBBBB ...PPPP... ....P#P....", null)]
    [InlineData("diagonal arm", "YYYYYYYYYYY .GGGGGGGG. .K.......K. K........K", "a one-cell diagonal arm from row 2")]
    [InlineData("stem", "YYYYYYYYYYY GGGGGGGGGG .....K..... .....K.... .....K..... ...PPPPP.. ...PPPPP...", null)]
    [InlineData("band on a stem", "YYYYYYYYYYY GGGGGGGGGG .....B..... KKKKKKKKKK PPPPPPPPPPP BBBBBBBBBB YYYYYYYYYYY GGGGGGGGGG",
        "a broad part hung on a thin stem in row 2")]
    [InlineData("band on two cells", "YYYYYYYYYYY GGGGGGGGGG BBBBBBBBBBB ....KK.... PPPPPPPPPPP BBBBBBBBBB YYYYYYYYYYY GGGGGGGGGG KKKKKKKKKKK",
        "a broad part hung on a thin stem in row 3")]
    [InlineData("band on a neck", "YYYYYYYYYYY GGGGGGGGGG ....BBB.... KKKKKKKKKK PPPPPPPPPPP BBBBBBBBBB YYYYYYYYYYY GGGGGGGGGG", null)]
    [InlineData("funnel", "YYYYYYYYYYY GGGGGGGGGG BBBBBBBBBBB ..KKKKKK.. ...PPPPP... ...YYYY... ....GGG....", "a taper to a point in row 6")]
    [InlineData("heart's point", "YYYYYYYYYYY GGGGGGGGGG .BBBBBBBBB. .KKKKKKKK. ..PPPPPPP.. ..YYYYYY.. ...GGGGG... ...BBBB... ....KKK....", null)]
    [InlineData("point", "YYYYYYYYYYY GGGGGGGGGG BBBBBBBBBBB ..KKKKKK.. ....PPP.... ....YY....", "a lone tip in row 5")]
    [InlineData("lone tip", "YYYYYYYYYYY GGGGGGGGGG ...BBBBB... ....BB....", "a lone tip in row 3")]
    [InlineData("taper", "YYYYYYYYYYY GGGGGGGGGG ...BBBB.... ....BB.... .....B.....", "a lone tip in row 4")]
    [InlineData("dangle", "YYYYYYYYYYY GGGGGGGGGG BBBBBBBBBBB ....B..... .....B.....", "a lone tip in row 4")]
    [InlineData("rounded foot", "YYYYYYYYYYY GGGGGGGGGG ...BBBBB... ...BBBB...", null)]
    [InlineData("crowded", "YYYYYYYYY## GGGGGGGGG#", "crowded, 3 special of 21")]
    [InlineData("kinds", "YYYYYYYYY## GGGGGGGGGG", null)]
    public void ALevelThatReadsAsSpecksAStalkALoneBarACrowdAHollowThinLegsOneCellLegsAFrameADanglingKindAnArmATipAStemOrAFunnelIsRefused(string name, string cells, string? flaw)
    {
        var level = Drawn(cells.Split(' '));

        Assert.True(ColourGroups.Grouping(level.BubbleAssets) >= ColourGroups.Fewest, name);
        Assert.Equal(flaw, LevelFlaws.Flaw(level)?.Says);
    }

    [Fact]
    public void EveryPictureReadsAsDrawnOnItsOwnAndIsMirrored()
    {
        Assert.All(Silhouettes.All.Concat(Silhouettes.Tall), picture =>
        {
            var rows = picture.Value.Select(line => line.Replace('x', 'Y').Replace(" ", "", StringComparison.Ordinal)).ToArray();
            Assert.All(rows, row => Assert.Equal(row, string.Concat(row.Reverse())));
            Assert.Null(LevelFlaws.Flaw(Drawn(rows)));
        });

        // A lighthouse's lamp and a totem's neck, five and six cells across, were soon one colour from side to side, and all
        // below them hung on that one group.
        Assert.All(Silhouettes.Tall, picture => Assert.All(picture.Value.Select(line => line.Split(' ')), cells =>
        {
            var runs = string.Concat(cells).Split('.', StringSplitOptions.RemoveEmptyEntries);
            Assert.True(runs.Length > 1 || runs[0].Length >= 7, $"{picture.Key}: {string.Join(' ', cells)}");
        }));
    }

    [Fact]
    public void ManyDrawsShareNoOneTopNoOneMotifAndNoPictureWithTheirNeighbours()
    {
        var draws = ManyDraws.Value.Take(40).Select(draw => (draw.Level, Motifs: draw.Motif.Split(" over "))).ToList();

        // The top four rows, as a layout, on no more than one draw in ten; the first motif, a picture by what it shows, on
        // no more than a quarter.
        string Top(LevelAsset level) => string.Join(';', level.BubbleAssets.Where(bubble => bubble.Hex.r < 4)
            .Select(bubble => $"{bubble.Hex.O},{bubble.Hex.r}").Order(StringComparer.Ordinal));
        Assert.InRange(draws.GroupBy(draw => Top(draw.Level)).Max(top => top.Count()), 1, 4);
        Assert.InRange(draws.GroupBy(draw => draw.Motifs[0]).Max(motif => motif.Count()), 1, 10);
        Assert.All(draws, draw => Assert.Null(LevelFlaws.Flaw(draw.Level)));

        // No picture twice in one level, nor in two levels fewer than five apart.
        var pictures = draws.Select(draw => draw.Motifs.Where(motif => motif.StartsWith("picture", StringComparison.Ordinal)).ToList()).ToList();
        Assert.All(pictures, shown => Assert.Equal(shown.Distinct(), shown));
        var close = Enumerable.Range(0, draws.Count).SelectMany(i => Enumerable.Range(i + 1, Math.Min(4, draws.Count - i - 1))
            .SelectMany(j => pictures[i].Intersect(pictures[j]).Select(picture => $"{401 + i} and {401 + j}: {picture}")));
        Assert.Empty(close);
        Assert.InRange(pictures.Count(shown => shown.Count > 0), 10, 40);

        // Small clusters end in rounded feet of three cells, never in a pair of cells under a wider row.
        Assert.All(draws, draw => Assert.Empty(PairedFeet(draw.Level)));
    }

    [Fact]
    public void ClustersOfOneScreenHangMostOfTheWayDownAndChainsComeOutAsStringsOfBeads()
    {
        var draws = ManyDraws.Value.Take(48).ToList();

        // Clusters that stopped a few rows under their ceiling left five or six rows of bubbles, with the screen empty below.
        var clusters = draws.Where(draw => draw.Motif.StartsWith("clusters (", StringComparison.Ordinal)
            && !draw.Motif.Contains(" over ", StringComparison.Ordinal)).Select(draw => draw.Level).ToList();
        Assert.InRange(clusters.Count, 6, 48);
        Assert.All(clusters, level => Assert.InRange(level.BubbleAssets.Max(bubble => bubble.Hex.r) + 1, 8, 14));
        Assert.All(clusters, level => Assert.InRange(level.BubbleAssets.Count, 55, 160));

        // Chains came through the rules so seldom that the few kept were beads run together into one mass.
        var chains = draws.Where(draw => draw.Motif == "chains").Select(draw => draw.Level).ToList();
        Assert.InRange(chains.Count, 4, 48);
        Assert.All(chains, level => Assert.Collection(Strings(level), Beads, Beads));
        static void Beads(List<int> beads) => Assert.InRange(beads.Count, 2, 4);
    }

    [Fact]
    public void ManyDrawsShowEveryLookOfClustersAndFewPicturesNoneHasHornsOnTopAndEscortChainsKeepTheBirdLow()
    {
        var draws = ManyDraws.Value;

        // Each draw kept the first that came out sound, and the looks that come out sound most easily crowded out the rest:
        // pictures took half the draws, and some looks of clusters turned up in only a few. On a climb, clusters give way to
        // a body of its own, so the looks are drawn on one screen, and a third of the climbs as a tall picture, so that few
        // enough of these draws hang clusters that a look or two may miss them.
        var tops = draws.Select(draw => draw.Motif.Split(" over ")[0]).ToList();
        Assert.InRange(tops.Count(top => Silhouettes.All.Keys.Any(name => top == $"picture of a {name}")), 10, 32);
        var looks = tops.Where(top => top.StartsWith("clusters (", StringComparison.Ordinal)).CountBy(top => top).ToList();
        Assert.InRange(looks.Count, 3, 5);
        Assert.All(looks, look => Assert.InRange(look.Value, 1, 20));
        Assert.InRange(looks.Sum(look => look.Value), 12, 60);

        // Ears and wings on the top row stood as two horns with a notch between them.
        Assert.All(draws, draw => Assert.False(Horned(draw.Level), $"{draw.Level.Name}, {draw.Motif}, has horns"));

        // Chains on an escort left the middle open up to the ceiling, and came through the rules only on a climb whose lower
        // parts shut the hummingbird in below them. Few escorts come out as chains, so those are drawn on a second seed too.
        var escorts = draws.Where(draw => draw.Level.goalType == LevelGoalType.Escort).AsParallel()
            .Select(draw => Draw(draw.Level.levelNumber, seed: 2)).ToList().Concat(draws)
            .Where(draw => draw.Level.goalType == LevelGoalType.Escort && draw.Motif.Split(" over ")[0] == "chains").ToList();
        Assert.NotEmpty(escorts);
        Assert.All(escorts, draw => Assert.InRange(Perch(draw.Level), 10, 40));
    }

    /// <summary>The highest row that the hummingbird reaches from below the board through empty cells, before any shot.</summary>
    private static int Perch(LevelAsset level)
    {
        var cells = level.BubbleAssets.Select(bubble => bubble.Hex).ToHashSet();
        var below = cells.Max(hex => hex.r) + 1;
        bool Open(Hex hex) => hex.r >= 0 && hex.r <= below && hex.O >= 0 && hex.O < Grid<IBubble>.Columns - (hex.r & 1) && !cells.Contains(hex);
        var reached = Enumerable.Range(0, Grid<IBubble>.Columns - (below & 1)).Select(column => Hex.AtOffset(column, below)).ToHashSet();
        for (var frontier = reached.ToList(); frontier.Count > 0;)
            frontier = [.. frontier.SelectMany(hex => hex.Neighbors()).Where(hex => Open(hex) && reached.Add(hex))];
        return reached.Min(hex => hex.r);
    }

    /// <summary>Whether the top row is empty in the middle and filled either side of it.</summary>
    private static bool Horned(LevelAsset level)
    {
        var top = level.BubbleAssets.Where(bubble => bubble.Hex.r == 0).Select(bubble => (int)bubble.Hex.O).ToList();
        const int middle = Grid<IBubble>.Columns / 2;
        return !top.Contains(middle) && top.Any(column => column < middle) && top.Any(column => column > middle);
    }

    /// <summary>
    /// The parts that hang below the rows running the board's width from the top, each as the sizes of its beads: the runs
    /// of rows three cells wide or more, between rows of one or two cells. Two big last beads may span the board between
    /// them, a cell apart, lower down.
    /// </summary>
    private static IEnumerable<List<int>> Strings(LevelAsset level)
    {
        var cells = level.BubbleAssets.Select(bubble => bubble.Hex).ToHashSet();
        var ceiling = Enumerable.Range(0, cells.Max(hex => hex.r) + 1)
            .TakeWhile(row => cells.Count(hex => hex.r == row) >= Grid<IBubble>.Columns - 2).Last();
        var below = cells.Where(hex => hex.r > ceiling).ToHashSet();
        while (below.Count > 0)
        {
            var part = new HashSet<Hex> { below.First() };
            for (var grown = true; grown;)
                grown = part.SelectMany(hex => hex.Neighbors()).Where(below.Contains).ToList().Count(part.Add) > 0;
            below.ExceptWith(part);
            var beads = new List<int>();
            var wide = false;
            foreach (var row in part.GroupBy(hex => hex.r).OrderBy(row => row.Key))
            {
                if (row.Count() >= 3 && !wide)
                    beads.Add(0);
                wide = row.Count() >= 3;
                if (wide)
                    beads[^1] += row.Count();
            }

            yield return beads;
        }
    }

    [Fact]
    public void ATallLevelMustSpanTheBoardAndIsComposedAfreshAsAWideClimb()
    {
        string Band(int r, string shape) => shape.Replace('x', "YGBPK"[r / 2 % 5]);
        var column = Drawn([.. Enumerable.Range(0, 16).Select(r => Band(r, (r & 1) == 0 ? "...xxxxx..." : "..xxxxxx.."))]);
        var wall = Drawn([.. Enumerable.Range(0, 16).Select(r => Band(r, (r & 1) == 0 ? "xxxxxxxxxxx" : "xxxxxxxxxx"))]);

        Assert.Equal("a narrow climb, 0 % of its rows wide", LevelFlaws.Flaw(column)?.Says);
        Assert.Null(LevelFlaws.Flaw(wall));

        // Halves of five or six cells read as patches on a screen, and as specks along a climb seen whole.
        string Halves(int r) => new string("YGBPK"[r % 5], 5) + new string("YGBPK"[(r + 2) % 5], 6 - (r & 1));
        var screen = Drawn([.. Enumerable.Range(0, 8).Select(Halves)]);
        var climb = Drawn([.. Enumerable.Range(0, 16).Select(Halves)]);
        Assert.Null(LevelFlaws.Flaw(screen));
        Assert.Equal("grouped 5.3", LevelFlaws.Flaw(climb)?.Says);

        var composed = new LevelGenerator(seed: 1).Recompose(column);
        Assert.InRange(composed.BubbleAssets.Max(bubble => bubble.Hex.r) + 1, 15, 40);
        Assert.Null(LevelFlaws.Flaw(composed));
    }

    [Fact]
    public void ClimbsAreDrawnAsBodiesOfTheirOwnRatherThanColumnsOfPinchedSwells()
    {
        // Climbs were stacks of parts, each swelling out and rounding off into the band below it: a string of beads.
        var climbs = ManyDraws.Value.Where(draw => draw.Level.BubbleAssets.Max(bubble => bubble.Hex.r) + 1 >= 15).ToList();
        var firsts = climbs.Select(draw => draw.Motif.Split(" over ")[0]).ToList();
        Assert.All(["chevrons", "pockets"], body => Assert.Contains(body, firsts));
        Assert.Contains(firsts, first => Silhouettes.Tall.Keys.Any(name => first == $"picture of a {name}"));
        var beads = climbs.Where(draw => Waists(draw.Level) >= 2).Select(draw => $"{draw.Level.Name}: {draw.Motif}").ToList();
        Assert.InRange(beads.Count, 0, climbs.Count / 5);
    }

    [Fact]
    public void APartHungBelowAnotherHangsOnANeckRatherThanOnTwoOneCellLegs()
    {
        // A bead hung under a climb's wall, on a stem from a row without a middle cell, parted into two legs a cell apart.
        Assert.Empty(ManyDraws.Value.SelectMany(draw => LegPairs(draw.Level)
            .Select(row => $"{draw.Level.Name} row {row}: {draw.Motif}")));
    }

    /// <summary>
    /// The rows that hold only a cell and its mirror, apart, each hung from the row above, both holding up cells below them
    /// that come together within three rows: one part on two one-cell legs.
    /// </summary>
    private static IEnumerable<int> LegPairs(LevelAsset level)
    {
        var cells = level.BubbleAssets.Select(bubble => bubble.Hex).ToHashSet();
        IEnumerable<Hex> Under(Hex hex) => hex.Neighbors().Where(next => next.r > hex.r && cells.Contains(next));
        foreach (var row in cells.GroupBy(hex => (int)hex.r).Where(row => row.Key > 0 && row.Count() == 2))
        {
            var (leg, other) = (row.MinBy(hex => hex.O), row.MaxBy(hex => hex.O));
            if (Mirror(leg) != other.O || other.O == leg.O + 1
                || !row.All(hex => hex.Neighbors().Any(next => next.r < hex.r && cells.Contains(next))))
                continue;
            var part = Under(leg).ToHashSet();
            bool Near(Hex hex) => hex.r > row.Key && hex.r <= row.Key + 3 && cells.Contains(hex);
            for (var grown = true; grown;)
                grown = part.SelectMany(hex => hex.Neighbors()).Where(Near).ToList().Count(part.Add) > 0;
            if (Under(other).Any(part.Contains))
                yield return row.Key;
        }
    }

    [Theory]
    [InlineData(149, "clusters (swell) over clusters (lobes and a bead)")]
    [InlineData(179, null)]
    [InlineData(388, null)]
    [InlineData(481, null)]
    [InlineData(567, null)]
    public void ABroadPartHangsOnANeckAndAClusterEndsRoundedRatherThanInAFunnel(int number, string? motif)
    {
        // These draws hung the band under a cluster on a stem of one cell, or ended a cluster with little room below it in a
        // funnel that narrowed a cell a row to three; one with nothing else wrong is mended, and keeps what it was drawn from.
        var generator = new LevelGenerator(seed: 1);
        var level = generator.Compose(number);

        var rows = level.BubbleAssets.GroupBy(bubble => (int)bubble.Hex.r).OrderBy(row => row.Key).Select(row => row.Count()).ToList();
        Assert.DoesNotContain(Enumerable.Range(1, rows.Count - 2), row => rows[row] <= 2 && rows[row - 1] >= 7 && rows[row + 1] >= 7);
        Assert.False(rows[^1] <= 3 && rows[^1] < rows[^2] && rows[^2] < rows[^3] && rows[^3] < rows[^4], string.Join(' ', rows));
        if (motif is not null)
            Assert.Equal(motif, generator.Motif);
    }

    [Fact]
    public void PocketsInAClimbAreHolesInAThickWallRatherThanANetOfThinFrames()
    {
        // Small pockets a cell or two apart left walls one cell thin between them, and the climb read as a net of frames.
        var pockets = ManyDraws.Value.Where(draw => draw.Motif == "pockets").ToList();
        Assert.NotEmpty(pockets);
        Assert.All(pockets, draw => Assert.Equal(0, ThinWalls(draw.Level)));
    }

    /// <summary>
    /// The bubbles that stand between two holes walled in by the shape, on opposite sides of them: walls one cell thin.
    /// </summary>
    private static int ThinWalls(LevelAsset level)
    {
        var cells = level.BubbleAssets.Select(bubble => bubble.Hex).ToHashSet();
        var below = cells.Max(hex => hex.r) + 1;
        bool OnBoard(Hex hex) => hex.r >= 0 && hex.r <= below && hex.O >= 0 && hex.O < Grid<IBubble>.Columns - (hex.r & 1);
        var open = Enumerable.Range(0, Grid<IBubble>.Columns - (below & 1)).Select(column => Hex.AtOffset(column, below)).ToHashSet();
        for (var frontier = open.ToList(); frontier.Count > 0;)
            frontier = [.. frontier.SelectMany(hex => hex.Neighbors()).Where(hex => OnBoard(hex) && !cells.Contains(hex) && open.Add(hex))];
        bool Hole(Hex hex) => OnBoard(hex) && hex.r > 0 && !cells.Contains(hex) && !open.Contains(hex);
        return cells.Count(hex => Enumerable.Range(0, 3).Any(side => Hole(hex.Neighbor(side)) && Hole(hex.Neighbor(side + 3))));
    }

    /// <summary>
    /// The waists down a level: runs of rows six cells or fewer from end to end, with a row ten or more across within five
    /// rows above and within five below.
    /// </summary>
    private static int Waists(LevelAsset level)
    {
        var spans = level.BubbleAssets.GroupBy(bubble => (int)bubble.Hex.r).ToDictionary(row => row.Key,
            row => (row.Max(bubble => 2 * bubble.Hex.O + (bubble.Hex.r & 1)) - row.Min(bubble => 2 * bubble.Hex.O + (bubble.Hex.r & 1))) / 2 + 1);
        var height = spans.Keys.Max() + 1;
        int Span(int row) => spans.GetValueOrDefault(row);
        bool Wide(int from, int to) => Enumerable.Range(Math.Max(0, from), Math.Max(0, Math.Min(height, to) - Math.Max(0, from))).Any(row => Span(row) >= 10);
        var waists = 0;
        for (var row = 1; row < height - 1; row++)
        {
            if (Span(row) > 6)
                continue;
            var end = row;
            while (end + 1 < height && Span(end + 1) <= 6)
                end++;
            if (Wide(row - 5, row) && Wide(end + 1, end + 6))
                waists++;
            row = end;
        }

        return waists;
    }

    [Theory]
    [InlineData(new[] { 2, 3, 2, 4, 3, 2 }, 6, null, "won in 3 shots")]
    [InlineData(new[] { 12, 14 }, 6, null, "won only 2 of 6 games")]
    [InlineData(new[] { 9, 12, 14, 10 }, 6, "game 2: stuck", "failed in game 2: stuck")]
    [InlineData(new[] { 9, 12, 14, 10 }, 6, null, null)]
    public void ADrawIsKeptOnlyWhenTheBotNeitherWinsItAtOnceNorSeldom(int[] shots, int games, string? failure, string? verdict) =>
        Assert.Equal(verdict, LevelForge.Verdict(new LevelTrials("lvl", 61, 0, games, shots, 0, failure)));

    /// <summary>The rows in which one or two cells end the shape below, under a run of three or more.</summary>
    private static IEnumerable<int> PairedFeet(LevelAsset level)
    {
        var cells = level.BubbleAssets.Select(bubble => bubble.Hex).ToHashSet();
        bool Filled(int column, int row) => cells.Contains(Hex.AtOffset(column, row));
        foreach (var row in cells.Select(hex => (int)hex.r).Distinct().Where(row => row > 0))
        {
            for (var column = 0; column < Grid<IBubble>.Columns; column++)
            {
                if (!Filled(column, row) || Filled(column - 1, row))
                    continue;
                var run = Enumerable.Range(column, Grid<IBubble>.Columns).TakeWhile(at => Filled(at, row)).ToList();
                var hex = run.Select(at => Hex.AtOffset(at, row)).ToList();
                if (run.Count > 2 || hex.Any(cell => cell.Neighbors().Any(next => next.r > row && cells.Contains(next))))
                    continue;
                var above = hex.SelectMany(cell => cell.Neighbors()).Where(next => next.r == row - 1 && cells.Contains(next)).ToList();
                if (above.Count == 0)
                    continue;
                var (left, right) = (above.Min(next => next.O), above.Max(next => next.O));
                while (Filled(left - 1, row - 1))
                    left--;
                while (Filled(right + 1, row - 1))
                    right++;
                if (right - left + 1 >= 3 && right - left + 1 <= 3 + run.Count)
                    yield return row;
            }
        }
    }

    /// <summary>A level of rows written a letter a cell, numbered so that it comes after every kind it may hold.</summary>
    private static LevelAsset Drawn(string[] rows) => new()
    {
        Name = "lvl0650_0650",
        levelNumber = 650,
        rows = string.Join('\n', rows.Select(row => string.Join(' ', row.AsEnumerable()))),
    };

    private static int Mirror(Hex hex) => Grid<IBubble>.Columns - 1 - (hex.r & 1) - hex.O;
}
