/*
 * Boots the game against a local service, reads the title and checks that one tap on Grow leaves
 * exactly one child in the garland.
 */
namespace Fernvale.Tests;

public sealed class FirstSceneTests
{
    [Fact]
    public void TheGameBootsFromContentAndAnswersATap()
    {
        using var service = new LocalService();
        using var profile = new Profile(service);
        profile.Launch(game =>
        {
            Assert.Equal("Fernvale", game.Read("Title"));
            game.Tap("Grow");
            Assert.Single(game.See("Garland").Children);
        });
    }
}
