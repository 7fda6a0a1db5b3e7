/*
 * Checks launches in place: the game's body runs on the caller's own thread and in its assembly
 * load context, and a profile that has launched once refuses to start again.
 */
using System.Runtime.Loader;

namespace Fernvale.Tests;

public sealed class LaunchInPlaceTests
{
    [Fact]
    public void ALaunchInPlacePlaysOnTheCallersThreadInItsOwnContext() => Sandbox.Run(() =>
    {
        (int Thread, AssemblyLoadContext? Context) caller = (Environment.CurrentManagedThreadId, AssemblyLoadContext.GetLoadContext(typeof(Runtime).Assembly));
        // The caller's pair is taken before the launch, so it can be compared with what the body
        // returns.
        using var profile = new Profile { LaunchesInPlace = true };

        var played = profile.Launch(game =>
        {
            game.ReachPlayButton();
            return (Environment.CurrentManagedThreadId, AssemblyLoadContext.GetLoadContext(typeof(Runtime).Assembly));
        });

        Assert.Equal(caller, played);
    });

    // The first launch leaves its state in the engine's statics, where a second one would boot into it.
    [Fact]
    public void ASecondLaunchInPlaceIsRefused() => Sandbox.Run(() =>
    {
        // An empty boot is enough, as only the refusal of the second start matters.
        using var profile = new Profile { LaunchesInPlace = true, Boot = () => { } };
        profile.Launch(_ => { });

        Assert.Throws<InvalidOperationException>(profile.Start);
    });
}
