/*
 * Plays boards made from a seed and checks after each turn that the board still holds together.
 * The boards are shared out among parallel launches; for each one PlayBoard draws a picture, loads
 * it, and alternates CheckBoard with TakeTurn until the level ends or the tries run out. The seed
 * feeds both the test's own generator and the game's Rng.Rules, so the board number in a failure
 * message is enough to play the same board again.
 */
using static Fernvale.BubbleTypes;

namespace Fernvale.Tests;

/// <summary>Random shots at random boards that mix every kind. Set RANDOM_PLAY_BOARDS for a long run.</summary>
public sealed class RandomPlayTests
{
    private const int Launches = 4;
    private const int ShotsOnABoard = 20;

    private static readonly BubbleTypes[] boosts = [LineBoost, PyramidBoost, UltraBoost, BeamBoost];
    private static readonly LevelGoalType[] goals = [LevelGoalType.PopAll, LevelGoalType.Rescue, LevelGoalType.Escort];
    private static readonly string[] colourMarks = ["?", "/?", "!", "^", "@", "o", "x", "'", "\"", "%", "~", "*"];
    private static readonly string[] coverMarks = ["o", "x", "'", "\"", "%", "~"];

    /// <summary>
    /// A mark listed twice, such as lf, is drawn twice as often.
    /// </summary>
    private static readonly string[] specials =
        @"# # bo -- r- r/ r\ cb ch gl mi lf lf cr hv pi ub en dr me mb ge f> <f s< >s w> <w () /\ [] +1 +5 -1 -5".Split(' ');

    [Fact]
    public void NoMixOfKindsBreaksTheBoard()
    {
        var boards = int.Parse(Environment.GetEnvironmentVariable("RANDOM_PLAY_BOARDS") ?? "12");
        // Boards are dealt by remainder: of 12 boards with 4 launches, launch 1 plays seeds 1, 5
        // and 9. The count leaves the callback through the captured variable.
        var shots = ParallelEnumerable.Range(0, Launches).Sum(launch =>
        {
            var made = 0;
            LevelPlay.Run(play =>
                made = Enumerable.Range(0, boards).Where(seed => seed % Launches == launch).Sum(seed => PlayBoard(play, seed)));
            return made;
        });
        TestContext.Current.TestOutputHelper?.WriteLine($"{shots} shots");
        // Guards against a run that passes because hardly anything was fired: 12 boards must give
        // more than 12 * 20 / 3 = 80 shots.
        Assert.True(shots > boards * ShotsOnABoard / 3, $"Only {shots} shots were made.");
    }

    /// <summary>The marks on empty cells that show where the shot would go.</summary>
    internal static IEnumerable<Node> Markers(LevelPlay play) =>
        play.Level.bubbleTransform.Children.Where(node => node.Active && node.Get<BubbleAttachment>() is not null);

    private static int PlayBoard(LevelPlay play, int seed)
    {
        var random = new Rng(seed);
        var goal = random.Pick(goals);
        var before = RandomPicture(random, goal);
        try
        {
            Rng.Rules.Seed(seed);
            play.Load(new LevelAsset { Name = "random", rows = before, goalType = goal, bubbleLimit = 99 });
            for (var tries = 0; tries < ShotsOnABoard && !play.Level.LevelEnded; tries++)
            {
                CheckBoard(play);
                // Kept before the turn, so that a failure shows the board the bad move began from
                // and not the one it left.
                before = play.Picture;
                TakeTurn(play, random);
            }

            return play.Level.MovesMade;
        }
        catch (Exception failure)
        {
            throw new PlayException($"Board {seed} ({goal}), move {play.Level?.MovesMade}, began as\n{before}\n{failure}");
        }
    }

    private static string RandomPicture(Rng random, LevelGoalType goal)
    {
        // The upper bound of a whole-number range is left out, so a board has two to five colours
        // and, below, 4 to 15 rows.
        var (colours, specialShare) = ("YGBPK"[..random.Range(2, 6)], random.Range(0.05f, 0.4f));
        var rows = Enumerable.Range(0, random.Range(4, 16))
            .Select(row => Enumerable.Range(0, 11 - row % 2).Select(column => Cell(column, row)));
        return string.Join('\n', rows.Select(cells => string.Join(' ', cells)));

        string Cell(int column, int row)
        {
            var colour = $"{colours[random.Range(0, colours.Length)]}";
            // The top row has no gaps and no specials, which gives the rest something to hang
            // from. A rescue board also gets its starred bubbles here, in columns 0, 5 and 10, so
            // it has some whatever the later draws bring.
            if (row == 0)
                return goal == LevelGoalType.Rescue && column % 5 == 0 ? $"{colour}*" : colour;
            if (random.Value < 0.1f)
                return ".";
            if (random.Value > specialShare)
                return colour;
            if (random.Value < 0.5f)
                return random.Pick(specials) is var kind && kind != "lf" && random.Value < 0.15f
                    ? kind + random.Pick(coverMarks)
                    : kind;
            // A star drawn for a goal other than rescue falls back to the plain colour.
            return random.Pick(colourMarks) is var mark && (mark != "*" || goal == LevelGoalType.Rescue) ? colour + mark : colour;
        }
    }

    private static void TakeTurn(LevelPlay play, Rng random)
    {
        if (random.Value < 0.1f && !play.Shooter.MainBubble!.IsBoost)
        {
            play.Shooter.AddBoost(random.Pick(boosts), () => { });
            play.Settle();
        }

        var shot = play.Shooter.MainBubble!;
        play.Aim(random.Range(20f, 160f));
        // The landing place is foretold only for a coloured shot with exactly one marker showing;
        // with none or several, nothing is compared.
        var marked = shot.Type.IsColor() && Markers(play).ToList() is [var marker]
            ? Hex.AtPosition(marker.LocalPosition.XY)
            : (Hex?)null;
        Hex? landed = null;
        // Must be attached before the release. Only the first add counts, so a later one cannot
        // overwrite where the shot landed.
        shot.Handlers.OnAdd.AddListener(() => landed ??= shot.Hex);
        play.Release();
        play.Settle();
        if (marked is not null)
            Assert.Equal(marked, landed);
    }

    private static void CheckBoard(LevelPlay play)
    {
        var level = play.Level;
        play.Game.Wait(0.4f);
        Assert.True(level.PhaseInteractable, "A turn ended without a shot.");

        // Inactive nodes are included so that a leftover bubble is found too. Both sides are
        // sorted lists and not sets, so two bubbles shown on one cell also fail.
        var shown = level.bubbleTransform.GetAllInChildren<Bubble>(includeInactive: true)
            .Where(bubble => bubble.Hex.r >= level.ActualTopRow);
        Assert.Equal(level.Grid.Keys.Order(), shown.Select(bubble => Hex.AtPosition(bubble.Node.LocalPosition.XY)).Order());
        Assert.All(level.Grid, cell => Assert.True(
            cell.Value is { IsRemoving: false, ColliderEnabled: true, TypeAttachment.Node.Active: true }
            && cell.Value.Hex == cell.Key && level.Grid.BoundsContain(cell.Key),
                $"The bubble on {cell.Key} is broken:\n{play.Picture}"));

        // Bubbles in the top row and sticky ones hold by themselves. The search starts from them,
        // and whatever it leaves in Visited has no chain of neighbours to any of them.
        var anchors = level.Grid.Values.Where(bubble => bubble.Hex.r == level.ActualTopRow
            || bubble.Modifiers.HasFlag(BubbleModifiers.Sticky));
        level.Grid.ReverseSearch(anchors.Select(bubble => bubble.Hex), level.Grid.Keys);
        Assert.True(level.Grid.Visited.Count == 0, $"{string.Join(' ', level.Grid.Visited)} hang in the air:\n{play.Picture}");
    }
}
