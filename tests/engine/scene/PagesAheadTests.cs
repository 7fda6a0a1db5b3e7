using SkiaSharp;

namespace Fernvale.Tests;

public sealed class PagesAheadTests : DrawingTest
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private int shownReads;
    private int hiddenReads;

    // A page drawn at two texels a pixel is kept whole on this small screen, one drawn at eight is kept halved twice: the
    // first is drawn from the full picture read ahead, the second from the halves made ahead beside it.
    [Theory]
    [InlineData(40)]
    [InlineData(160)]
    public void ThePagesOfWhatASceneShowsAreReadAheadOnceAndDrawAsIfReadOnTheSpot(int side)
    {
        var onTheSpot = Square(Color.White);
        onTheSpot.sprite = FlagSprite(new Texture(side, side, () => Speckled(side)), side);
        using var drawnOnTheSpot = Picture();

        onTheSpot.sprite = FlagSprite(new Texture(side, side, () => Read(ref shownReads, Speckled(side))), side);
        var hidden = Square(Color.White, new Vector3(50, 0, 0));
        hidden.sprite = FlagSprite(new Texture(40, 40, () => Read(ref hiddenReads, Speckled(40))), 40);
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
        square.sprite = FlagSprite(new Texture(40, 40, () => Read(ref shownReads, FlagFile())), 40);
        square.sprite.Texture.ReadAhead();
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref shownReads) == 1, Patience));
        square.sprite.Texture.Dispose();

        AssertAt(Red, 0, 0.5f);
        AssertAt(Blue, 0, -0.5f);
        Assert.Equal(2, shownReads);
    }

    // Let go before any reader has begun it, the read is dropped, and asking again reads it once; let go while a reader
    // decodes it, the reader's work is thrown away and the drawing reads it afresh. Either way it draws as it should.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APageLetGoWhileItIsReadAheadDrawsRightAndIsReadNoMoreThanItMustBe(bool begun)
    {
        // Counted as it begins, before it waits at the gate, so that every read begun is counted by the time it is drawn.
        using var gate = new ManualResetEventSlim();
        byte[] Held(ref int reads, byte[] file)
        {
            Read(ref reads, file);
            gate.Wait(Patience);
            return file;
        }

        // There are fewer readers than processors, or one on a single processor: as many pages as processors keep them all
        // busy, so that one asked for after them waits in the queue.
        var blockers = Enumerable.Range(0, begun ? 0 : Math.Max(Environment.ProcessorCount, 2))
            .Select(_ => new Texture(40, 40, () => Held(ref hiddenReads, FlagFile()))).ToArray();
        Array.ForEach(blockers, blocker => blocker.ReadAhead());
        var square = Square(Color.White);
        var page = new Texture(40, 40, () => Held(ref shownReads, FlagFile()));
        square.sprite = FlagSprite(page, 40);
        page.ReadAhead();
        if (begun)
            Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref shownReads) == 1, Patience));
        page.Dispose();
        if (!begun)
            page.ReadAhead();
        gate.Set();
        if (!begun)
            Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref shownReads) == 1, Patience));

        AssertAt(Red, 0, 0.5f);
        AssertAt(Blue, 0, -0.5f);
        Assert.Equal(begun ? 2 : 1, shownReads);
        Array.ForEach(blockers, blocker => blocker.Dispose());
    }

    /// <summary>Two world units square, whatever its side.</summary>
    private static Sprite FlagSprite(Texture page, int side) => new(page, new(0, 0, side, side), new(side * 5), new(0.5f));

    /// <summary>Pixels of every colour, which any halving too many or too few would draw otherwise.</summary>
    private static byte[] Speckled(int side)
    {
        var random = new Random(side);
        using var bitmap = new SKBitmap(side, side);
        for (var y = 0; y < side; y++)
        {
            for (var x = 0; x < side; x++)
                bitmap.SetPixel(x, y, new SKColor((uint)random.Next() | 0xFF000000));
        }
        return bitmap.Encode(SKEncodedImageFormat.Png, 100).ToArray();
    }

    private static byte[] Read(ref int reads, byte[] file)
    {
        Interlocked.Increment(ref reads);
        return file;
    }
}
