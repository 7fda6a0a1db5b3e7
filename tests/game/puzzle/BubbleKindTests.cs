/*
 * Plays small pictured boards and compares what is left of them. Many cases go through Check,
 * which splits a picture into its two halves, takes the shots out of the left one, loads it,
 * fires, and compares the result with the right one. Cases that need several turns, a component's
 * state or a count load the board themselves through Widen and Cell, and use PassTurn where a turn
 * should end without a shot. One LevelPlay is handed from case to case within a test, so a case
 * begins by loading its own board.
 */
using Fernvale.Tools;
using static Fernvale.BubbleTypes;

namespace Fernvale.Tests;

/// <summary>
/// Each kind doing its one thing. A case shows the board before and after, side by side, from the fourth column on.
/// Digits say where the shots land, in order; after a colon they aim at the bubble in that cell.
/// Without digits, one shot goes straight up. Shots are yellow unless named.
/// </summary>
[RunsLong]
public sealed class BubbleKindTests
{
    /// <summary>
    /// Puts the picture's third column on board column 5, the middle of an eleven-cell row, where a
    /// shot straight up meets it. That leaves a picture eight columns in even rows and seven in odd
    /// ones.
    /// </summary>
    private const int FirstColumn = 3;

    [Fact]
    public void ColoursMatchAsTheirKindsSay() => LevelPlay.Run(play =>
    {
        // The spaces before a word are only for the eye: the 1 is the first word of its row, hence
        // column 0, which touches columns 0 and 1 of the row above.
        Check(play, "two are no match", """
            Y   G           | Y   G
              1             |   Y
            """);
        Check(play, "a stone stays, or falls with what held it", """
            Y   Y   #   G   | .   .   #   G
              #   1         |
            """);
        Check(play, "a chameleon takes the matched colour", """
            Y   Y   ch  G   | .   .   Y   G
              1             |
            """);
        // Once yellow, the chameleon links the pair on its left to the pair on its right, and all
        // of them go with one shot.
        Check(play, "and may then match by itself", """
            Y   Y   ch  Y   Y   G | .   .   .   .   .   G
              1                   |
            """);
        // YB and GY are left as B and G, while B/Y and G&Y vanish entirely.
        Check(play, "dual bubbles lose the matched half, other second colours pop whole", """
            YB  GY  B/Y G&Y G | B   G   .   .   G
              .   1           |
            """);
        // The yellow shot makes three with the first mirror and the Y beside it, then the green
        // one makes three with the second mirror and the G beside it.
        Check(play, "a mirror is the colour of each shot in turn", """
            G   mi  Y   .   G   mi  Y | G   .   .   .   .   .   Y
              .   1   .   .   2       |
            """, Yellow, Green);
    });

    [Fact]
    public void EachModifierBringsOrTakesOnlyItsOwnLayer() => LevelPlay.Run("YB  G\"  .   .   .   .   .   .   .   .   .", play =>
    {
        // The attachment of a bubble of two halves takes the place of its colour's own.
        var dual = play.Level[Hex.origin]!;
        Assert.IsType<DualColorBubble>(dual.TypeAttachment);
        Assert.Empty(dual.Node.GetAllInChildren<MatchBubble>());

        var barrel = play.Level[new Hex(1, 0)]!;
        // Kept to show later that the first cover is still the same object, not one rebuilt when
        // the second layer came and went.
        var full = Assert.Single(Covers());
        barrel.Modifiers |= BubbleModifiers.SemiObscured;
        Assert.Equal(2, Covers().Count);
        barrel.Modifiers &= ~BubbleModifiers.SemiObscured;
        play.Game.Step(1);
        Assert.Same(full, Assert.Single(Covers()));

        List<ObscuredBubble> Covers() => barrel.Node.GetAllInChildren<ObscuredBubble>();
    });

    [Fact]
    public void RandomColoursAreDrawnFromTheColoursOfTheLayout() => LevelPlay.Run(play =>
    {
        // While the layout is being laid, the board holds only some of it: drawing from that would give one colour.
        play.Load(Widen(["? ? ? ? ? ? Y", "? ? ? ? ? ? G", "Y? G? ?? #"]), Yellow);
        var bubbles = play.Level.Grid.Values.Where(bubble => bubble.Type != Stone).ToList();
        Assert.Equal([Yellow, Green], bubbles.Select(bubble => bubble.Type).Distinct().Order());
        // Bubbles with a modifier have two colours here, and the second must be the other one of
        // the pair, even where both were drawn.
        Assert.All(bubbles.Where(bubble => bubble.Modifiers != 0), bubble =>
            Assert.Equal(bubble.Type == Yellow ? Green : Yellow, bubble.SecondaryType));
    });

    [Fact]
    public void LayersGuardTheirBubbles() => LevelPlay.Run(play =>
    {
        // The last barrel is yellow too, yet it only loses its layer: Y' becomes Y and stays.
        Check(play, "a match breaks one layer off each barrel beside it", """
            G"  Y   Y   Y'  | G'  .   .   Y
              .   1         |
            """);
        Check(play, "a closed toggle does not match", """
            Y   Yx  G       | Y   Yx  G
              1             |   Y
            """);
        // The green shot makes only a pair and serves to pass the turn. By the second shot Yx is
        // open and makes three with the yellow beside it, while Yo has closed and is left out.
        Check(play, "a turn later it does, and an open one does not", """
            G   .   Yo  Yx  Y | G   .   Yo  .   .
              1   .   .   2   |   G
            """, Green, Yellow);
        // Three yellows stay in a row because the match was judged while the honey was still on.
        Check(play, "a touch clears honey, too late for that shot to match", """
            Y   1   Y%      | Y   Y   Y
            """);
        // Fog does not keep Y~ out of the match. The G~ touching the shot is cleared, but the last
        // one is out of reach and keeps its fog.
        Check(play, "fog lifts from a match, and from beside a shot", """
            Y~  Y   G~  G   G~ | .   .   G   G   G~
              .   1            |
            """);
        // Once the pair has popped, B@ touches nothing overhead and still carries the G under it.
        Check(play, "a sticky bubble holds up others", """
            Y   Y   .   G   | .   .   .   G
              1   B@        |   .   B@
            .   .   G       | .   .   G
            """);
        Check(play, "but not stones alone", """
            Y   Y   .   G   | .   .   .   G
              1   B@        |
            .   .   #       |
            """);
        Check(play, "looks and eggs change nothing", """
            Ye  Y,  G       | .   .   G
              1             |
            """);
        Check(play, "a butterfly matches as its colour", """
            Y*  Y   G       | .   .   G
              1             |
            """);
        Check(play, "a firefly pops one more group", """
            Y!  Y   G   G   +1 | .   .   .   .   +1
              1                |
            """);
    });

    [Fact]
    public void AreasGoOff() => LevelPlay.Run(play =>
    {
        // Each shot touches two of them and sets off both, then falls itself, since nothing is
        // left to hold it.
        Check(play, "glass, a generator and energy pop alone", """
            Y   gl  ge  en  dr | Y
              .   1   .   2    |
            """);
        // The two rings together take columns 1 to 3 of the top row and everything below it. The
        // Y, B and P outside them stay.
        Check(play, "a bomb pops its ring, and sets off the next", """
            Y   B   P   G   B   P | Y   .   .   .   B   P
              G   bo  bo  P       |
            .   .   1   G         |
            """);
        Check(play, "a bomb that falls does not", """
            Y   Y   .   G   | .   .   .   G
              1   P         |
            .   .   bo      |
            """);
        Check(play, "a line pops its row", """
            Y   B   P   G   B | Y   B   P   G   B
              G   --  #   P   |
            .   .   1         |
            """);
        // Of the bubbles around it, only the P up and to the right lies on the slant. The shot
        // stays, held by the B above it.
        Check(play, "a slanted line pops its diagonal", """
            Y   B   P   G   | Y   B   .   G
              G   r/  B     |   G   .   B
            .   .   1       | .   .   Y
            """);
        // The first shot matches nothing and gives the line its turn. Once flat, the line takes
        // that shot away with the rest of the row.
        Check(play, "and lies flat a turn later", """
            Y   B   P   G   B   G | Y   B   P   G   B   G
              G   r/  B   .   1   |
            .   .   2             |
            """);
        // Greens and yellows up to two cells from the bomb change places: in the top row columns
        // 0, 1 and 3. Columns 4 and 5 are farther off and keep their colours.
        Check(play, "a colour bomb swaps colours once, and spares stone", """
            G   Y   #   G   G   Y | Y   G   #   Y   G   Y
              G   cb              |   Y
            .   .   1             |
            """);
        // The crystal touches one G and the B, so the whole G pair goes, while P is not touched
        // and stays.
        Check(play, "a crystal pops the groups beside it", """
            G   G   B   P   Y | .   .   .   P   Y
              .   cr          |
            .   .   1         |
            """);
        // Group size does not matter: the lone Y on the left goes like the pair on the right.
        Check(play, "a hive pops every group of the shot's colour", """
            Y   G   hv  G   Y   Y | .   G   .   G
              .   .   1           |
            """);
        Check(play, "a shot pops the leaves in its way", """
            Y   Y   Y   G   | .   .   .   G
              .   lf  lf    |
            .   .   lf      |
            """);
    });

    [Fact]
    public void SpecialShotsClearTheirShapes() => LevelPlay.Run(play =>
    {
        // The blast reaches two cells. In the second row the first three bubbles are that close,
        // and the fourth is three away.
        Check(play, "power", """
            G   B   P   G   B | G   B   P   G   B
              B   P   G   B   |   .   .   .   B
            .   G   B   P     |
              .   1           |
            """, Power);
        Check(play, "line", """
            G   B   P   G   B | G   B   P   G   B
              B   #:1 G   B   |
            """, LineBoost);
        // Above the landing cell the shape widens by one a row: two bubbles, then three.
        Check(play, "pyramid", """
            G   B   P   G   B | G   .   .   .   B
              B   P   G   B   |   B   .   .   B
            .   .   1         |
            """, PyramidBoost);
        Check(play, "ultra", """
            G   G   B:1 P   P   Y   +1 | .   .   .   .   .   .   +1
            """, UltraBoost);
        // Fired straight up along board column 5, it takes one bubble in each even row and, in the
        // odd row, both that it passes between, stone included.
        Check(play, "beam", """
            G   B   P   G   B | G   B   .   G   B
              B   P   #   B   |   B   .   .   B
            .   G   B   G     | .   G   .   G
            """, BeamBoost);
    });

    [Fact]
    public void MachinesMoveTheBoardAfterATurn() => LevelPlay.Run(play =>
    {
        // The chameleon moves one cell right and a new bubble fills the gap beside the frog.
        // Yellow is the only colour on this board, so the picture can name it.
        Check(play, "a frog pushes its row", """
            Y   #   #   #   #   | Y   #   #   #   #
              1   f>  ch        |   Y   f>  Y   ch
            """);
        Check(play, "unless stone is in the way", """
            Y   #   #   #   #   | Y   #   #   #   #
              1   f>  ch  #     |   Y   f>  ch  #
            """);
        Check(play, "of two frogs at one gap, the one facing left fills it", """
            Y   #   #   #   #   #   # | Y   #   #   #   #   #   #
              1   f>  ch  .   <f      |   Y   f>  ch  Y   <f
            """);
        // G is swallowed and B moves one cell closer, but P lies behind the stone and is not
        // pulled.
        Check(play, "a sucker swallows one and pulls the rest, up to a stone", """
            Y   #   #   #   #   #   # | Y   #   #   #   #   #   #
              1   s<  G   B   #   P   |   Y   s<  B   .   #   P
            """);
        Check(play, "two suckers share a row", """
            Y   #   #   #   #   #   #   # | Y   #   #   #   #   #   #   #
              1   s<  G   B   P   G   >s  |   Y   s<  B   .   .   P   >s
            """);
        // B moves into a fogged cell and is fogged, P leaves one and is clear, and the last cell
        // ends up empty without its fog.
        Check(play, "fog stays on its cell, or ends with it", """
            Y   #   #   #   #   #   # | Y   #   #   #   #   #   #
              1   s<  G~  B   P~      |   Y   s<  B~  P
            """);
        // G goes from upper left to left, the stone from upper right to upper left, and B from
        // right to upper right.
        Check(play, "the right wheel turns anticlockwise, stones too", """
            Y   .   G   #   | Y   .   #   B
              1   .   w>  B |   Y   G   w>
            """);
        Check(play, "the left wheel turns clockwise", """
            Y   .   G   #   | Y   .   .   G
              1   .   <w  B |   Y   .   <w  #
            .   .   .   .   | .   .   .   B
            """);
    });

    [Fact]
    public void AShellShowsHowItStartsAndIsSeenToFlip() => LevelPlay.Run(play =>
    {
        // Opened rather than loaded, since the starting pose has to be seen before the board
        // settles. The wait below is for all four bubbles to be laid.
        play.Open(new LevelAsset { Name = "fixture", rows = Widen(["Yx Yo G G"]), startingShooterBubbles = [Yellow] });
        play.Game.WaitUntil(() => play.Level.Grid.Count == 4);
        play.Game.Step();
        var closed = Shell(0);
        var open = Shell(1);
        foreach (var (animator, pose) in ((Animator, string)[])[(closed, "Closed"), (open, "Open")])
        {
            Assert.Equal(pose, animator.CurrentState().Name);
            Assert.False(animator.IsInTransition(), $"a shell that starts {pose.ToLowerInvariant()} should not move");
        }

        play.Settle();
        PassTurn(play);
        Assert.Equal("Open", closed.CurrentState().Name);
        Assert.Equal("Closed", open.CurrentState().Name);

        // Called directly and followed by a single step, so that the transition is still under way
        // when it is looked at.
        play.Level[Cell(0, 0)]!.Node.GetInChildren<ToggleBubble>()!.AfterTurn();
        play.Game.Step();
        Assert.True(closed.IsInTransition(), "a flip during play should be seen");

        Animator Shell(int column) =>
            play.Level[Cell(column, 0)]!.Node.GetInChildren<ToggleBubble>()!.Node.GetInChildren<Animator>()!;
    });

    [Fact]
    public void MedusasPetrifyAllButButterfliesAfterFiveTurns() => LevelPlay.Run(play =>
    {
        foreach (var medusa in (string[])["me", "mb"])
        {
            play.Load(Widen([$"Y B* {medusa} G G"]), Yellow);
            // Four turns must change nothing, and the fifth turns the G beside the Medusa to
            // stone. The far G is no neighbour of hers, and the butterfly is one but is spared.
            for (var turn = 0; turn < 4; turn++)
                PassTurn(play);
            play.Expect(Widen([$"Y B* {medusa} G G"]));
            PassTurn(play);
            play.Expect(Widen(["Y B* . # G"]));
        }

        Check(play, "a Medusa bomb that is hit blows them away", """
            Y   G   mb  B   P | Y   .   .   .   P
              .   1           |
            """);
    });

    [Fact]
    public void WhatHasLeftTheBoardNoLongerActs() => LevelPlay.Run(play =>
    {
        // As it pops, the Medusa petrifies the generator and the bumper.
        play.Load(Widen(["Y . . ge () . . Y", ". . . me"]), Yellow);
        play.Level.Remove(Cell(3, 1), 0, BubbleRemoveType.Pop);
        play.Game.Wait(2);
        Assert.False(play.Level[Cell(4, 0)]!.Reflect);
        Assert.IsType<CircleCollider>(play.Level[Cell(4, 0)]!.Collider);

        // A green takes the Medusa's cell. Six turns are one more than her five, so a count still
        // running would petrify it, and a working generator would have added bubbles.
        play.Level.Grow(Green, Cell(3, 1));
        play.Game.Wait(1);
        for (var turn = 0; turn < 6; turn++)
            PassTurn(play);
        play.Expect(Widen(["Y . . # # . . Y", ". . . G"]));
    });

    [Fact]
    public void BumpersReflectShots() => LevelPlay.Run(play =>
    {
        foreach (var bumper in (string[])["()", "[]", @"/\"])
        {
            play.Load(Widen([$"Y . {bumper}"]), Yellow);
            // No landing cell is found straight up, and after the release the board still holds
            // only Y and the bumper.
            Assert.Null(play.Aim(90));
            play.Release();
            Assert.Equal(2, play.Level.Grid.Count);
        }
    });

    [Fact]
    public void MovesBubblesCountDownAndPayOut() => LevelPlay.Run(play =>
    {
        // Each entry is the starting kind, the turns passed and the change then paid. Plus kinds
        // sink by one a turn but stop at 1, and minus kinds grow but stop at -5: +2 after three
        // turns pays 1, and -4 after three pays -5.
        foreach (var (kind, turns, change) in ((string, int, int)[])[("+5", 2, 3), ("+2", 3, 1), ("-1", 1, -2), ("-4", 3, -5)])
        {
            play.Load(Widen([$"Y . {kind} #"]), Yellow);
            for (var turn = 0; turn < turns; turn++)
                PassTurn(play);

            var label = ((NegativeMovesBubble)play.Level[Cell(2, 0)]!.TypeAttachment!).spriteContainer!.sprite!;
            Assert.EndsWith(change > 0 ? $"Plus{change}" : $"Minus{-change}", label.Name);
            var moves = play.Shooter.BubblesRemaining.Value;
            play.ShootAt(FirstColumn + 2, 1);
            // The shot costs a move itself, so +5 after two turns is a net gain of two.
            Assert.Equal(moves - 1 + change, play.Shooter.BubblesRemaining.Value);
        }
    });

    [Fact]
    public void EnergyFillsTheMeterAndADrainEmptiesIt() => LevelPlay.Run(play =>
    {
        play.Load(Widen(["Y . dr # en #"]), Yellow);
        PowerMeter.Instance.Value = 0.6f;
        // The drain comes first, so the energy bubble has to fill the meter from zero to bring up
        // the power bubble.
        play.ShootAt(FirstColumn + 2, 1);
        Assert.Equal(0, PowerMeter.Instance.Value, 0.001f);
        play.ShootAt(FirstColumn + 4, 1);
        Assert.Equal(Power, play.Shooter.MainBubble?.Type);
    });

    [Fact]
    public void APinataTakesTwoHitsAndThrowsThreeGifts() => LevelPlay.Run(play =>
    {
        play.Load(Widen(["Y . pi . G B G B"]), Yellow, Yellow);
        play.ShootAt(FirstColumn + 1, 1);
        play.Expect(Widen(["Y . pi . G B G B"]));
        play.ShootAt(FirstColumn + 1, 1);
        Assert.Equal(0, play.Level.LiveCounts[Pinata]);
        Assert.Equal(3, play.Level.Bubbles.Count(bubble => play.Level.positiveBubbles.Contains(bubble.Type)));
    });

    [Fact]
    public void ABouncyBubbleBlastsAndJumpsTwiceThenPops() => LevelPlay.Run(play =>
    {
        // All in the top row, where it cannot jump to a cell that its own blast leaves without a hold.
        play.Load("Y . . . G ub . . . . Y", Yellow);
        for (var hit = 1; hit <= 3; hit++)
        {
            var from = play.Level.Bubbles.Single(bubble => bubble.Type == BubbleTypes.UnstableBouncyBubble).Hex;
            // The bubble's next cell is not fixed, so each round tries 40 to 139 degrees for an
            // angle that lands beside it in the top row. First throws if there is none.
            var angle = Enumerable.Range(40, 100)
                .First(degrees => play.Aim(degrees) is { r: 0 } cell && (cell - from).Length == 1);
            play.Shoot(angle);
            Assert.All(from.Neighbors(), cell =>
                Assert.True(play.Level[cell] is null or { Type: BubbleTypes.UnstableBouncyBubble }));
            Assert.Equal(hit < 3 ? 1 : 0, play.Level.LiveCounts[BubbleTypes.UnstableBouncyBubble]);
        }
    });

    [Fact]
    public void GeneratorsAndHoneyGainOneCellATurn() => LevelPlay.Run(play =>
    {
        play.Load(Widen(["Y ge # B% B B B", "#"]), Yellow);
        var count = play.Level.Grid.Count;
        PassTurn(play);
        PassTurn(play);
        Assert.Equal(count + 2, play.Level.Grid.Count);
        Assert.Equal(4, play.Level.LiveCounts[BubbleModifiers.Honey]);
    });

    [Fact]
    public void AnAnchorGoesWhereAWheelTakesIt() => LevelPlay.Run(play =>
    {
        // The wheel takes the anchor from upper left to left, then to lower left, with G one place
        // behind. Both stay up although neither they nor the wheel touch the top row.
        play.Load(Widen(["Y", ".", ". . B@ G", ". . w>"]), Yellow);
        PassTurn(play);
        play.Expect(Widen(["Y", ".", ". . G", ". B@ w>"]));
        PassTurn(play);
        play.Expect(Widen(["Y", ".", ".", ". G w>", ". . B@"]));
    });

    private static void Check(LevelPlay play, string name, string boards, params BubbleTypes[] deal)
    {
        // Every row needs its bar: without one there is no sides[1], and reading it throws.
        var rows = boards.Split('\n').Select(line => line.Split('|')).ToList();
        // Sorted by digit, so shots are fired in the order of their numbers wherever they stand.
        // Using a digit twice in one picture throws.
        var shots = new SortedList<char, Hex>();
        // Lazy: TakeShots runs only when Widen joins the rows for Load, so shots is empty until
        // then. Going through these rows a second time would add the same digits again and throw.
        var before = rows.Select((sides, row) =>
            string.Join(' ', Words(sides[0]).Select((word, column) => TakeShots(word, column, row))));
        play.Load(Widen(before), deal is [] ? [Yellow, Yellow] : deal);

        if (shots.Count == 0)
            play.Shoot(90);
        foreach (var cell in shots.Values)
            play.ShootAt(cell.O, cell.r);

        // Reading the expected half and writing it again gives it the same form as play.Picture,
        // so spacing in the case does not count.
        var expected = LevelPicture.Write(LevelPicture.Read(Widen(rows.Select(sides => sides[1]))));
        Assert.True(expected == play.Picture, $"{name}: the board should be\n{expected}\nbut it is\n{play.Picture}");

        string TakeShots(string word, int column, int row)
        {
            // "1" is an empty cell with a shot, and "#:1" is a stone to aim at. "+1" neither
            // starts with a digit nor has a colon, so it stays a plain bubble.
            var parts = char.IsDigit(word[0]) ? [".", word] : word.Split(':');
            foreach (var shot in parts.Skip(1).SelectMany(digits => digits))
                shots.Add(shot, Cell(column, row));
            return parts[0];
        }
    }

    /// <summary>Ends a turn without touching the board.</summary>
    private static void PassTurn(LevelPlay play)
    {
        // The empty action stands in for a shot, so the turn ends with nothing landing on the
        // board.
        play.Level.RunPhaseAction(0.1f, () => { });
        play.Game.Step();
        play.Settle();
        play.Game.Wait(0.5f);
    }

    private static Hex Cell(int column, int row) => Hex.AtOffset(FirstColumn + column, row);

    private static string[] Words(string row) => row.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    private static string Widen(IEnumerable<string> rows) => string.Join('\n', rows.Select((row, index) =>
    {
        // A whole row's worth of dots at the end keeps the slice in range for any picture, and
        // words beyond the row's width are cut off. Odd rows are one cell shorter.
        string[] cells = [.. Enumerable.Repeat(".", FirstColumn), .. Words(row), .. Enumerable.Repeat(".", Grid<Bubble>.Columns)];
        return string.Join(' ', cells[..(Grid<Bubble>.Columns - (index & 1))]);
    }));
}
