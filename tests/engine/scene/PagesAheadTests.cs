namespace Fernvale.Tests;

public sealed class PagesAheadTests : DrawingTest
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private int shownReads;
    private int hiddenReads;

    [Fact]
    public void ThePagesOfWhatASceneShowsAreReadAheadOnceAndDrawAsIfReadOnTheSpot()
    {
        var onTheSpot = Square(Color.White);
        onTheSpot.sprite = FlagSprite(new Texture(40, 40, () => FlagFile()));
        using var drawnOnTheSpot = Picture();

        onTheSpot.sprite = FlagSprite(new Texture(40, 40, () => Read(ref shownReads)));
        var hidden = Square(Color.White, new Vector3(50, 0, 0));
        hidden.sprite = FlagSprite(new Texture(40, 40, () => Read(ref hiddenReads)));
        hidden.Node.Active = false;
        PagesAhead.Begin();
        PagesAhead.ReadFor(Scenes.Active);
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref shownReads) == 1, Patience));
        onTheSpot.sprite.Texture.ReadAhead();
        using var drawnAhead = Picture();

        Assert.Equal((1, 0), (shownReads, hiddenReads));
        Assert.Equal(drawnOnTheSpot.Pixels, drawnAhead.Pixels);
    }

    [Fact]
    public void APageLetGoBeforeItIsDrawnIsReadAgainWhenItIs()
    {
        var square = Square(Color.White);
        square.sprite = FlagSprite(new Texture(40, 40, () => Read(ref shownReads)));
        square.sprite.Texture.ReadAhead();
        square.sprite.Texture.Dispose();

        AssertAt(Red, 0, 0.5f);
        AssertAt(Blue, 0, -0.5f);
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref shownReads) == 2, Patience));
    }

    private static Sprite FlagSprite(Texture page) => new(page, new(0, 0, 40, 40), new(200), new(0.5f));

    private static byte[] Read(ref int reads)
    {
        Interlocked.Increment(ref reads);
        return FlagFile();
    }
}
