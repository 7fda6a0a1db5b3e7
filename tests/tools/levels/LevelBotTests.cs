using Fernvale.Tools;

namespace Fernvale.Tests;

public sealed class LevelBotTests
{
    private const string Rows = """
        Y   Y   G   G   B   B   B   G   G   Y   Y
          Y   G   G   B   Y   Y   B   G   G   Y
        .   .   B   B   .   Y   .   B   B   .   .
        """;

    [Fact]
    public void TheBotWinsAnEasyLevelPastItsTutorialStepAndLosesOneWithTooFewMoves()
    {
        var (easy, tight) = (new LevelTrials("", 0, 0, 0, [], 0, null), new LevelTrials("", 0, 0, 0, [], 0, null));
        LevelPlay.Run(play =>
        {
            var withStep = new LevelAsset { Name = "easy", rows = Rows, bubbleLimit = 30, tutorials = [FirstShotStep()] };
            easy = LevelTrials.Play(play, withStep, 1, 3, false, false);
            tight = LevelTrials.Play(play, new LevelAsset { Name = "tight", rows = Rows, bubbleLimit = 2 }, 1, 3, false, false);
        });

        Assert.Null(easy.Failure);
        Assert.Equal(3, easy.Shots.Length);
        Assert.All(easy.Shots, shots => Assert.InRange(shots, 3, 15));
        Assert.Equal((3, 0, null), (tight.Games, tight.Shots.Length, tight.Failure));
    }

    /// <summary>
    /// Each win moves the player on by a level, so a launch that has won as many games as there are levels stands in the
    /// endgame, where no level shows its tutorial step. A level's games must go the same wherever the launch stands.
    /// </summary>
    [Fact]
    public void ALevelIsPlayedTheSameHoweverManyGamesTheLaunchHasWon() => LevelPlay.Run(play =>
    {
        var lesson = new LevelAsset { Name = "lesson", rows = Rows, bubbleLimit = 30, tutorials = [FirstShotStep()] };
        var first = LevelTrials.Play(play, lesson, 1, 3, false, false);
        var read = play.StepsRead;
        play.Loader.LevelNumber = play.Loader.MaxLevelNumber + 1;

        var later = LevelTrials.Play(play, lesson, 1, 3, false, false);

        Assert.Equal(first.Shots, later.Shots);
        Assert.Equal((3, 6), (read, play.StepsRead));
    });

    private static TutorialItem FirstShotStep() =>
        new() { tutorialTrigger = TutorialItem.TutorialTriggerTypes.LevelStarted, tutorialText = "Tutorial/FirstShot" };

    [Fact]
    public void ALevelNeverWonFailsItsProofAndOneWonPassesItAtTheFirstWin()
    {
        var (never, easy) = (new LevelTrials("", 0, 0, 0, [], 0, null), new LevelTrials("", 0, 0, 0, [], 0, null));
        LevelPlay.Run(play =>
        {
            never = LevelTrials.Verify(play, new LevelAsset { Name = "never", rows = Rows, bubbleLimit = 1 }, tries: 2);
            easy = LevelTrials.Verify(play, new LevelAsset { Name = "easy", rows = Rows, bubbleLimit = 30 }, tries: 2);
        });

        Assert.Equal((false, 2, null), (never.Proved, never.Games, never.Failure));
        Assert.Equal((true, 1), (easy.Proved, easy.Games));
    }

    /// <summary>
    /// Each board hides something that would make the wrong shot look best: a bomb under fog beside a small group, or a
    /// group of three that is mostly above the rows in view.
    /// </summary>
    private static readonly (string Rows, int Row, int[] Columns)[] hidden =
    [
        ("""
        #   #   #   #   #   #   #   #   #   #   #
          #   #   #   #   #   #   #   #   #   #
        #   Y   Y   Y   #   #   #   Y   Y   bo~ #
        """, 3, [0, 1, 2, 3]),
        ("""
        #   #   #   #   #   Y   #   #   #   #   #
          #   #   #   #   #   Y   #   #   #   #
        #   #   #   #   #   Y   #   #   #   #   #
          #   Y   Y   #   #   Y   #   #   #   #
        .   .   .   .   .   .   .   .   .   .   #
          .   .   .   .   .   .   .   .   .   #
        .   .   .   .   .   .   .   .   .   .   #
          .   .   .   .   .   .   .   .   .   #
        .   .   .   .   .   .   .   .   .   .   #
          .   .   .   .   .   .   .   .   .   #
        .   .   .   .   .   .   .   .   .   .   #
          .   .   .   .   .   .   .   .   .   #
        .   .   .   .   .   .   .   .   .   .   #
          .   .   .   .   .   .   .   .   .   #
        """, 4, [2, 3]),
    ];

    [Fact]
    public void TheBotJudgesAShotOnlyByWhatAPlayerCanSee() => LevelPlay.Run(play =>
    {
        foreach (var (rows, row, columns) in hidden)
        {
            play.Load(rows, BubbleTypes.Yellow);
            var landing = play.Aim(new LevelBot(play, seed: 1).ChooseAim());
            play.Release();
            Assert.Contains(landing, columns.Select(column => (Hex?)Hex.AtOffset(column, row)));
        }
    });

    /// <summary>
    /// The shot that would join the yellow group gets there only off the walls more than once, past where the aim line
    /// ends, and the game shows no landing for it: a player would not count on it.
    /// </summary>
    [Fact]
    public void TheBotTakesOnlyAShotWhoseLandingTheGameShows() => LevelPlay.Run("""
        Y   Y   Y   .   .   .   .   .   .   .   .
          Y   Y   .   .   .   .   .   .   .   .
        P   P   P   .   B   G   .   .   .   .   .
          P   P   B   G   B   .   .   .   .   .
        """, play =>
    {
        var landing = play.Aim(new LevelBot(play, seed: 1).ChooseAim());

        Assert.NotNull(landing);
        Assert.True(play.Shooter.IsAimLineComplete,
            $"No landing is shown at {landing}: the path has {play.Shooter.AimingPath?.Count} points.");
    }, BubbleTypes.Yellow);

    [Fact]
    public void PlayingOnToTheClaimPaysTheWinAndCatchesAnEndingThatStandsStill() => LevelPlay.Run(play =>
    {
        var easy = new LevelAsset { Name = "easy", rows = Rows, bubbleLimit = 30 };
        var claimed = LevelTrials.Play(play, easy, 1, 2, untilWon: false, unlimited: false, claim: true);
        Assert.Equal((null, 2), (claimed.Failure, claimed.Shots.Length));
        Assert.False(PlayerCurrency.Instance.OwedWin.Any);

        // Without the mascot nobody raises the jar, and the complete banner waits for coins that never come.
        play.Load(easy);
        play.Level.ChloeObject!.Active = false;
        Assert.True(new LevelBot(play, seed: 1).PlayToEnd().Won);
        var stuck = Assert.Throws<PlayException>(play.Claim);
        Assert.StartsWith("The win never reaches its claim;", stuck.Message, StringComparison.Ordinal);
        Assert.Contains("LevelBannerPanel", stuck.Message.Split('\n')[0], StringComparison.Ordinal);
    });

    [Fact]
    public void TheBotLooksForAPairBesideAShellThatOpensRatherThanOneThatCloses() => LevelPlay.Run("""
        G   G   Yx  G   G   G   G   G   Yo  G   G
        """, play =>
    {
        play.Shoot(new LevelBot(play, seed: 1).ChooseAim());

        var landed = Assert.Single(play.Level.Grid, cell => cell.Key.r == 1).Key;
        Assert.InRange(landed.O, 1, 2);
    }, BubbleTypes.Yellow);

    /// <summary>
    /// With a power bubble in hand the rotary holds three, so turning it back after a look at the next one takes two swaps;
    /// and the blast is worth more here than any pair. A bot that took the power bubble for a dud kept it to the last move.
    /// </summary>
    [Fact]
    public void TheBotFiresAPowerBubbleWhoseBlastIsTheBestShot() => LevelPlay.Run("""
        Y   B   G   P   K   Y   B   G   P   K   Y
          G   P   K   Y   B   G   P   K   Y   B
        B   G   Y   K   P   B   G   Y   K   P   B
          P   Y   B   G   K   P   Y   B   G   K
        """, play =>
    {
        play.Shooter.AddPowerBubble();
        play.Settle();
        Assert.Equal([BubbleTypes.Power, BubbleTypes.Yellow, BubbleTypes.Blue], play.Shooter.BubbleRotary.Select(bubble => bubble.Type));

        new LevelBot(play, seed: 1).TakeTurn();

        Assert.False(play.Shooter.HasPowerBubble.Value);
    }, BubbleTypes.Yellow, BubbleTypes.Blue);
    /// <summary>
    /// The gift of moves can be reached only on the third shot, once the yellow around it has popped, and it pays three by
    /// then: the level needs three moves, where counting those spent before the last shot would say that one was enough.
    /// </summary>
    [Fact]
    public void MovesGivenAfterTheLowPointDoNotHideTheMovesAGameNeeded() => LevelPlay.Run(play =>
    {
        play.Load(new LevelAsset
        {
            Name = "gift",
            rows = """
                .   B   B   .   Y   +5  Y   .   B   B   .
                  .   .   .   .   Y   Y   .   .   .   .
                """,
            bubbleLimit = 30,
            startingShooterBubbles = [BubbleTypes.Blue, BubbleTypes.Blue, BubbleTypes.Yellow, BubbleTypes.Blue],
        });

        var (won, shots, moves) = new LevelBot(play, seed: 1).PlayToEnd();

        Assert.Equal((true, 4, 3), (won, shots, moves));
    });
}
