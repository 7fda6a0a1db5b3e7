/*
 * Checks when a puppet's texture page is loaded, by counting the calls to the page's loader. The
 * puppet is moved towards the view between pictures, and the test waits for each expected read
 * because loading may happen on another thread.
 */
namespace Fernvale.Tests;

public sealed class PuppetTests : DrawingTest
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Raised by the loader and polled by the test, hence the interlocked and volatile access.
    /// </summary>
    private int reads;

    [Fact]
    public void APuppetsPagesAreReadAheadAsItAppearsAndAgainAsItComesNearOnceLetGo()
    {
        PagesAhead.Begin();
        var page = new Texture(40, 40, () =>
        {
            Interlocked.Increment(ref reads);
            return FlagFile();
        });
        var actor = new Node("Actor") { Position = new Vector3(20, 0, 0), Active = false };
        actor.Add<Puppet>(puppet => (puppet.parts, puppet.Bounds) = (new PartSet { sheets = [] }, new Rect(-1, 0, 2, 3)));
        new Node("Body", actor).Add<Piece>(piece => piece.sprite = new Sprite(page, new(0, 0, 40, 40), new(200), new(0.5f)));

        actor.Active = true;
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref reads) == 1, Patience));
        // Lets the page go while the actor is far off at x = 20; the picture taken there should
        // not load it again. At 6.5 it comes near enough for a second read, and drawing it at the
        // centre must not need a third.
        page.Dispose();
        Picture().Dispose();
        actor.Position = new Vector3(6.5f, 0, 0);
        Picture().Dispose();
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref reads) == 2, Patience));

        actor.Position = Vector3.Zero;
        AssertAt(Red, 0, 0.5f);
        Assert.Equal(2, reads);
    }
}
