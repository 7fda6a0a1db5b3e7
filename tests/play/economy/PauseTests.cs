using static Fernvale.Tests.EconomyPlay;

namespace Fernvale.Tests;

public sealed class PauseTests
{
    /// <summary>A debug run offers the developers' panel from the pause menu only where there is one to show.</summary>
    [Fact]
    public void ADebugRunOffersNoDebugButtonThatLeadsNowhere()
    {
        using var profile = new Profile { IsDebug = true };
        profile.Launch(game =>
        {
            game.EnterQuietWorld();
            game.AskToPlay(3);
            game.AwaitFirstTurn();
            game.Tap("LevelHUDPanel/Top/Pause");
            game.See("LevelPausePanel/Quit");
            Assert.Null(PanelManager.Instance.GetPanel<DebugPanel>("DebugPanel"));
            Assert.False(game.Sees("LevelPausePanel/Debug"));
        });
    }
}
