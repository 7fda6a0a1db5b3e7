namespace Fernvale.Tests;

public sealed class WorldStartTests
{
    [Fact]
    public void The_world_brings_out_its_cast_when_it_opens()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterWorld();
            game.Wait(1);
            var chloe = ActorManager.Instance.Get(StoryNames.Chloe).Node;
            var kit = ActorManager.Instance.Get("Fox_Kit").Node;
            Assert.True(chloe.Active && kit.Active);
            Assert.NotEqual(chloe.Position, kit.Position);
            Assert.NotNull(WorldActionManager.Instance.CurrentActionBlock);
        });
    }
}
