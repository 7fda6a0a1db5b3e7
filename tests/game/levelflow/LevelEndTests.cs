using static Fernvale.BubbleTypes;

namespace Fernvale.Tests;

public sealed class LevelEndTests
{
    /// <summary>
    /// The hummingbird's flight outlasts the mascot's wait before she raises the jar, so she asks for the banner's coins
    /// before the banner is up.
    /// </summary>
    [Fact]
    public void TheBannerCoinsOfAnEscortWinFlyWithTheBannerUpAndTheWinReachesItsClaim() => LevelPlay.Run(play =>
    {
        play.Load(new LevelAsset
        {
            Name = "fixture",
            goalType = LevelGoalType.Escort,
            rows = """
                #   #   #   #   #   G   #   #   #   #   #
                  #   #   #   #   G   #   #   #   #   #
                #   #   #   #   #   .   #   #   #   #   #
                  #   #   #   #   .   .   #   #   #   #
                """,
            startingShooterBubbles = [Green],
            bubbleLimit = 5,
        });
        play.ShootAt(5, 2);
        Assert.True(play.IsWon);

        var game = play.Game;
        game.WaitUntil(() => game.Sees("LevelCoinCollectionPanel"), within: 10);
        Assert.True(game.Sees("LevelBannerPanel"), "The coins left for the jar before the banner that holds them was shown.");
        play.Claim();
    });

    /// <summary>The meter fills with the winning shot, and its power bubble arrives while the win plays out.</summary>
    [Fact]
    public void APowerBubbleThatArrivesAfterTheWinLeavesTheSceneryLit() => LevelPlay.Run(play =>
    {
        play.Load("Y Y . . . . . . . . .", Yellow);
        play.ShootAt(2, 0);
        Assert.True(play.IsWon);

        var game = play.Game;
        game.WaitUntil(() => game.Sees("LevelBannerPanel"), within: 10);
        Shooter.Instance.AddPowerBubble();
        game.Step();
        Assert.False(ScreenDarken.Instance.IsFaded);
        play.Claim();
    });

    /// <summary>The banner's title goes as its coins fly, and the ribbon it is set on goes with it.</summary>
    [Fact]
    public void TheCompleteBannersRibbonGoesWithItsTitle() => LevelPlay.Run(play =>
    {
        play.Load("Y Y . . . . . . . . .", Yellow);
        play.ShootAt(2, 0);
        Assert.True(play.IsWon);

        var game = play.Game;
        game.WaitUntil(() => game.Sees("LevelBannerPanel/Complete/Ribbon/Title"), within: 10);
        var ribbon = game.See("LevelBannerPanel/Complete/Ribbon");
        game.WaitUntil(() => ribbon.LocalScale.X is > 0 and < 0.9f, within: 10);
        Assert.Equal(1, game.See("LevelBannerPanel/Complete/Ribbon/Title").LocalScale.X);
        game.WaitUntil(() => !game.Sees("LevelBannerPanel/Complete/Ribbon/Title"), within: 10);
        Assert.True(game.Sees("LevelBannerPanel"), "The banner closed with its title.");
        Assert.False(game.Sees("LevelBannerPanel/Complete/Ribbon"), "A blank ribbon stayed after its title went.");
        play.Claim();
    });
}
