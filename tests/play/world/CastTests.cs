/*
 * Checks that the state of one world object, the coat, decides which parts an actor's puppet
 * wears.
 */
namespace Fernvale.Tests;

public sealed class CastTests
{
    [Fact]
    public void KitIsMuddyUntilHisCoatIsChanged()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterWorld();
            InteractiveObjectManager.Instance.Load();
            var kit = ActorManager.Instance.Get("Fox_Kit").Node.GetInChildren<Puppet>(includeInactive: true)!;
            Assert.Equal("KitMuddy.HeadFront", kit.parts.Find("Head")?.Name);

            // The new head is expected straight after this call, with no frame stepped between,
            // even though the state is set to animate.
            InteractiveObjectManager.Instance.Get("KitCoat").SetState("Kerchief", InteractiveStatePlayType.Animate);
            Assert.Equal("Kit.HeadFront", kit.parts.Find("Head")?.Name);
            Assert.NotNull(kit.parts.Find("Collar"));
        });
    }
}
