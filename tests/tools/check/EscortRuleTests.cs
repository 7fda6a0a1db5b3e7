using Fernvale.Tools;

namespace Fernvale.Tests;

/// <summary>The check says that an escort is won before any shot exactly when the game lets the hummingbird do it.</summary>
public sealed class EscortRuleTests
{
    private const string OpenWay = "The hummingbird can fly up";

    public static TheoryData<string, bool> Boards => new()
    {
        // Sky above the band: the band's row is the top, so the sticky bubble on it goes as the level loads, and the
        // pocket at the wall below leads the bird up into its cell.
        {
            """
            .   .   .   .   .   .   .   .   .   .   .
              G@  Y   Y   G   G   G   B   B   B   B
            .   .   Y   G   G   P   P   B   B   B   B
              .   .   P   P   P   P   B   B   B   B
            .   .   .   P   P   G   G   Y   Y   Y   Y
            """, true
        },
        {
            """
            .   .   .   .   .   .   .   .   .   .   .
              G   Y   Y   G   G   G   B   B   B   B
            .   .   Y@  G   G   P   P   B   B   B   B
              .   .   P   P   P   P   B   B   B   B
            .   .   .   P   P   G   G   Y   Y   Y   Y
            """, false
        },
        // What hangs only from a sticky bubble on the top row falls with it.
        {
            """
            G@  Y   Y   G   G   G   B   B   B   B   B
              G   Y   Y   G   G   G   B   B   B   B
            .   .   Y   G   G   P   P   B   B   B   B
              .   .   P   P   P   P   B   B   B   B
            .   .   .   P   P   G   G   Y   Y   Y   Y
            """, false
        },
        {
            """
            G@  Y   Y   G   G   G   B   B   B   B   B
              .   Y   Y   G   G   G   B   B   B   B
            .   .   Y   G   G   P   P   B   B   B   B
              .   .   P   P   P   P   B   B   B   B
            .   .   .   P   P   G   G   Y   Y   Y   Y
            """, true
        },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void TheCheckFindsTheWayExactlyWhenTheBirdFliesItBeforeAnyShot(string rows, bool won) => LevelPlay.Run(play =>
    {
        var level = new LevelAsset { Name = "lvl0050", levelNumber = 50, rows = rows, goalType = LevelGoalType.Escort, bubbleLimit = 30 };
        play.Load(level);
        Assert.Equal(won, play.IsWon);
        Assert.Equal(won, LevelRules.Find(level).Any(problem => problem.Message.StartsWith(OpenWay, StringComparison.Ordinal)));
    });
}
