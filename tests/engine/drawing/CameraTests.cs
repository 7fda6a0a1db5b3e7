/*
 * Checks what cameras draw by reading pixels: a test places squares, sets up cameras, and compares
 * the colour at points given in world units from the middle of the view. The helpers for that come
 * from DrawingTest, whose picture shows 10 pixels to a unit. The later tests follow the memory of
 * a Texture: its callback counts reads of the file, and Scale tells at what share of full size the
 * pixels are kept, 0 once freed. A larger copy is read in the background, so those tests draw,
 * wait for Background, step and draw again, in that order.
 */
using SkiaSharp;

namespace Fernvale.Tests;

public sealed class CameraTests : DrawingTest
{
    /// <summary>
    /// A 9:16 picture is fitted inside the window. At 1920 by 1080 the height limits it: 607.5
    /// rounds to 608 wide, leaving (1920 - 608) / 2 = 656 on the left. At 450 by 1000 the width
    /// does: 800 high, with 100 above and below.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 656, 0, 608, 1080)]
    [InlineData(405, 720, 0, 0, 405, 720)]
    [InlineData(450, 1000, 0, 100, 450, 800)]
    public void ThePortraitScreenIsCentredInAnyWindow(int windowWidth, int windowHeight, int x, int y, int width, int height)
    {
        Screen.Fit(windowWidth, windowHeight);
        Camera.background = Red;
        using var window = new SKBitmap(windowWidth, windowHeight);
        using var canvas = new SKCanvas(window);
        FrameRenderer.Draw(canvas);

        // Window y runs down and screen y runs up, so the top left corner of the picture is (0,
        // height) and the bottom right one (width, 0).
        Assert.Equal(new Vector2(0, height), Screen.WindowToScreen(new Vector2(x, y)));
        Assert.Equal(new Vector2(width, 0), Screen.WindowToScreen(new Vector2(x + width, y + height)));
        Assert.Equal(width * height, window.Pixels.Count(pixel => pixel == SKColors.Red));
        Assert.DoesNotContain(SKColors.Black, window.Pixels);

        // A set resolution changes only the units of the screen: the same window corner becomes
        // (45, 0), while the picture covers as many pixels as before.
        Screen.SetResolution(45, 80);
        FrameRenderer.Draw(canvas);
        Assert.Equal(new Vector2(45, 0), Screen.WindowToScreen(new Vector2(x + width, y + height)));
        Assert.Equal(width * height, window.Pixels.Count(pixel => pixel == SKColors.Red));
    }

    [Fact]
    public void ConversionsAgreeWithWhatATurnedCameraDraws()
    {
        Camera.Node.Position = new Vector3(3, 1, -10);
        Camera.Node.LocalAngle = 90;
        // The point lies 3 units above the camera, which a quarter turn puts 3 units to its right:
        // 30 pixels from the middle at x 45 gives 75. The distance of 10 used below leads from z
        // -10 to z 0.
        var point = new Vector3(3, 4, 0);
        Square(Red, point);

        Assert.Equal(0, Vector2.Distance(new Vector2(75, 80), Camera.WorldToScreen(point)), 0.001);
        Assert.Equal(0, Vector3.Distance(point, Camera.ScreenToWorld(new Vector2(75, 80), 10)), 0.001);
        Assert.Equal(0, Vector3.Distance(point, Camera.ViewportToWorld(Camera.ScreenToViewport(Camera.WorldToScreen(point)), 10)), 0.001);
        AssertAt(Red, 3, 0);
    }

    [Fact]
    public void LayerBeatsOrderAndOrderBeatsDepth()
    {
        Square(Red, new Vector3(0, 0, -1));
        var far = Square(Green, new Vector3(0, 0, 1));
        // The lower z is drawn on top. Order 1 then lifts the far square over it, and layer -1
        // sinks it again although its order is still higher.
        AssertAt(Red);
        far.sortingOrder = 1;
        AssertAt(Green);
        far.sortingLayer = -1;
        AssertAt(Red);
    }

    [Fact]
    public void AGroupSortsAsOneByItsOwnDepth()
    {
        var rig = new Node("Rig").Add<SortingGroup>().Node;
        var hand = new Node("Hand", rig).Add<SortingGroup>(group => group.sortingOrder = 1).Node;
        Square(Blue, parent: hand).sortingOrder = -5;
        // At z -9 this square would beat the green one at -1 by itself, but the group counts as a
        // whole at the rig's depth of 0.
        Square(Red, new Vector3(0, 0, -9), rig);
        Square(Green, new Vector3(0, 0, -1));
        AssertAt(Green);
        // Now the whole group is in front. Inside it the hand's order of 1 beats the red square's
        // 0; the -5 of the blue square counts only within the hand.
        rig.Position = new Vector3(0, 0, -2);
        AssertAt(Blue);
    }

    [Fact]
    public void CamerasStackByDepthAndSeeOnlyTheirLayers()
    {
        Square(Red);
        Square(Green).Node.Layer = Layer.Named("UI");
        Camera.cullingMask = Layer.Default;
        AssertAt(Red);

        var inset = new Node("Inset").Add<Camera>();
        (inset.cullingMask, inset.viewport, inset.background) = (Layer.Named("UI"), new Rect(0, 0.5f, 1, 0.5f), Blue);
        // The inset fills the upper half, so its middle lies at y 4 of a view reaching from -8 to
        // 8. Its background covers the red square down to y 0, until a lower depth puts the inset
        // beneath the main camera.
        AssertAt(Green, 0, 4);
        AssertAt(Blue, 0, 0.5f);
        AssertAt(Red, 0, -0.5f);
        inset.depth = -1;
        AssertAt(Red, 0, 0.5f);
    }

    [Fact]
    public void RenderHooksMoveThePictureAndNotTheCamera()
    {
        Square(Red);
        // Moving the camera 3 to the right shows the square 3 to the left. The second hook takes
        // the move back, so game code finds the camera where it was.
        Camera.BeforeRender += () => Camera.Node.Position += Vector3.UnitX * 3;
        Camera.AfterRender += () => Camera.Node.Position -= Vector3.UnitX * 3;
        AssertAt(Red, -3);
        Assert.Equal(Vector3.Zero, Camera.Node.Position);
    }

    [Fact]
    public void APageIsOneBatchAndIsNotReadUntilItComesIntoView()
    {
        var reads = 0;
        // A second read would return an empty file, so a page read again could not go unnoticed.
        var sprite = new Sprite(new Texture(40, 40, () => reads++ == 0 ? FlagFile() : []));
        // The squares are 2 units wide and begin at x 4.6, just past the edge of the view at 4.5.
        // Moving the camera by 0.5 brings them in, and both tints still have to share one draw
        // call.
        for (var i = 0; i < 50; i++)
            Square(i % 2 == 0 ? Color.White : Red, new Vector3(5.6f, 0, i)).sprite = sprite;
        AssertAt(Color.Black, 4.4f, 0.5f);
        Assert.Equal(0, reads);

        Camera.Node.Position = new Vector3(0.5f, 0, 0);
        AssertAt(Red, 4.4f, 0.5f);
        Assert.Equal((1, 1), (reads, FrameRenderer.DrawCalls));
    }

    [Fact]
    public void APageIsKeptAtTheSizeItIsDrawnAndReadAgainInTheBackgroundOnlyToBeDrawnLarger()
    {
        var reads = 0;
        var square = Square(Color.White);
        // The first two reads succeed and a third would return nothing. A square of 2 units shows
        // 40 texels on 20 pixels, hence the scale of 0.5.
        square.sprite = new Sprite(new Texture(40, 40, () => reads++ < 2 ? FlagFile() : []), new(0, 0, 40, 40), new(200), new(0.5f));
        AssertAt(Red, 0, 0.5f);
        Assert.Equal((0.5f, 1), (square.sprite.Texture.Scale, reads));

        // At 4 units the page is needed whole, but the halved copy is drawn until the background
        // read is done and a step has taken it up. Shrinking the square later does not give the
        // larger copy up.
        square.size = new Vector2(4);
        AssertAt(Red, 0, 1.8f);
        Assert.Equal(0.5f, square.sprite.Texture.Scale);
        Background.WaitForAll();
        Step();
        AssertAt(Blue, 0, -1.8f);
        Assert.Equal((1f, 2), (square.sprite.Texture.Scale, reads));

        square.size = new Vector2(1);
        AssertAt(Blue, 0, -0.4f);
        Assert.Equal((1f, 2), (square.sprite.Texture.Scale, reads));
    }

    [Fact]
    public void ASpriteIsDrawnAlikeWhetherItsPageIsKeptHalvedOrWholeForAnotherSprite()
    {
        // Stripes three texels wide, and a sprite beside them on the same page; the stripes drawn at two texels a pixel,
        // off the pixel grid, so that a whole page sampled there blends other texels than a halved one does.
        var stripes = Square(Color.White, new Vector3(0.025f, 0.035f, 0));
        var halved = new Texture(80, 40, StripesFile);
        stripes.sprite = new Sprite(halved, new(0, 0, 40, 40), new(200), new(0.5f));
        using var drawnFromHalved = Picture();
        Assert.Equal(0.5f, halved.Scale);

        var whole = new Texture(80, 40, StripesFile);
        stripes.sprite = new Sprite(whole, new(0, 0, 40, 40), new(200), new(0.5f));
        // Its 40 texels cover 80 pixels, so the shared page is needed at full size, although the
        // stripes alone would do with half.
        var large = Square(Color.White, new Vector3(0, -5, 0));
        (large.sprite, large.size) = (new Sprite(whole, new(40, 0, 80, 40), new(200), new(0.5f)), new Vector2(8));
        Picture().Dispose();
        Background.WaitForAll();
        Step();
        // Moved out of view only after the whole page is in, so that both pictures show nothing
        // but the stripes.
        large.Node.Position = new Vector3(50, 0, 0);
        using var drawnFromWhole = Picture();

        Assert.Equal(1f, whole.Scale);
        Assert.Equal(drawnFromHalved.Pixels, drawnFromWhole.Pixels);
    }

    /// <summary>
    /// The sprite covers so few pixels that its own size would ask for far less; the width of the
    /// portrait picture sets the scale instead. A window of 1920 by 1080 holds a picture only 608
    /// wide and so gets 0.5, like the one of 540.
    /// </summary>
    [Theory]
    [InlineData(90, 160, 0.25f)]
    [InlineData(540, 960, 0.5f)]
    [InlineData(1920, 1080, 0.5f)]
    [InlineData(1080, 1920, 1f)]
    public void ASmallPictureOfALargePageIsKeptAtTheScreensScale(int width, int height, float scale)
    {
        Screen.Fit(width, height);
        var square = Square(Color.White);
        square.sprite = new Sprite(new Texture(400, 400, () => FlagFile(400)), new(0, 0, 400, 400), new(200), new(0.5f));
        square.size = new Vector2(0.1f);
        Picture().Dispose();
        Assert.Equal(scale, square.sprite.Texture.Scale);
    }

    [Fact]
    public void ReleasingUnusedPicturesKeepsOnlyThoseDrawnInTheLastFrame()
    {
        Resources.Library = new ContentLibrary();
        Resources.Library.Mount(Archive.Of(
            [new ArchiveEntry("pages/Shown.png", FlagFile()), new ArchiveEntry("pages/Unseen.png", FlagFile())]));
        var (shown, unseen) = (Resources.Load<Texture>("Shown")!, Resources.Load<Texture>("Unseen")!);
        Square(Color.White).sprite = new Sprite(shown, new(0, 0, 40, 40), new(200), new(0.5f));
        var hidden = Square(Color.White, new Vector3(2.5f, 0, 0));
        hidden.sprite = new Sprite(unseen, new(0, 0, 40, 40), new(200), new(0.5f));
        AssertAt(Red, 2.5f, 0.5f);

        // From here only the first page is drawn. At the release its last drawing is one frame
        // back and that of the hidden one two, so only the latter is freed.
        hidden.Node.Position = new Vector3(50, 0, 0);
        Step();
        AssertAt(Red, 0, 0.5f);
        Step();
        Resources.ReleaseUnused();
        Assert.NotEqual(0, shown.Scale);
        Assert.Equal(0, unseen.Scale);

        // Two steps without a picture leave the first page undrawn in the last frame, so it is
        // freed although its square still stands in view.
        Step(2);
        Resources.ReleaseUnused();
        Assert.Equal(0, shown.Scale);
    }

    [Fact]
    public void PicturesOfTheSceneBeforeAreKeptOnlyWhileAllThatIsKeptFits()
    {
        Resources.Library = new ContentLibrary();
        Resources.Library.Mount(Archive.Of(
        [
            new ArchiveEntry("pages/Older.png", FlagFile()),
            new ArchiveEntry("pages/Before.png", FlagFile()),
            new ArchiveEntry("pages/Now.png", FlagFile()),
        ]));
        Texture[] pages = [Resources.Load<Texture>("Older")!, Resources.Load<Texture>("Before")!, Resources.Load<Texture>("Now")!];
        var square = Square(Color.White);
        var drawnIn = new List<int>();
        // Each page is drawn in a frame of its own, so the noted frames can tell them apart.
        foreach (var page in pages)
        {
            square.sprite = new Sprite(page, new(0, 0, 40, 40), new(200), new(0.5f));
            drawnIn.Add(Time.Frame);
            AssertAt(Red, 0, 0.5f);
            Step();
        }

        // Which pages still hold their pixels after a release: a freed one is kept at no size.
        bool[] Kept(long keptBytes)
        {
            Resources.ReleaseUnused(keepDrawnSince: drawnIn[1], keptBytes);
            return [.. pages.Select(page => page.Scale > 0)];
        }

        // What one page holds, at the size it is kept: the last drawn alone.
        var bytes = Resources.Library.TextureBytes(drawnSince: drawnIn[2]);
        Assert.True(bytes > 0);
        // The oldest page was drawn before the given frame and goes in any case. The other two
        // need exactly twice the bytes of one; with a byte less, the page of the scene before goes
        // and the last drawn stays. The larger allowance is tried first because a freed page is
        // not read again here.
        Assert.Equal([false, true, true], Kept(2 * bytes));
        Assert.Equal([false, false, true], Kept(2 * bytes - 1));
    }

    [Fact]
    public void CamerasLeaveWhatIsUnderAnOverlayToIt()
    {
        Overlay(_ => { });
        // The painter draws nothing and the camera skips what hangs under the overlay, so the
        // picture stays black.
        Square(Red, parent: Scenes.FindNode(node => node.Name == "Overlay"));
        AssertAt(Color.Black);
    }

    [Fact]
    public void TheScreenEffectFiltersTheCameraButNotTheOverlays()
    {
        Camera.background = Red;
        // A radius of 0.5 is half the view's width of 9 units, so y 4 lies inside the circle and y
        // 5 outside. The green corner is outside as well and yet visible, since overlays are not
        // filtered.
        Camera.screenEffect = new Material { effect = MaterialEffect.Circle, values = { ["_Radius"] = 0.5f } };
        Overlay(painter => painter.DrawSprite(null, new Rect(0, 0, 10, 10), Green));
        AssertAt(Red, 0, 4);
        AssertAt(Color.Black, 0, 5);
        AssertAt(Green, -4, -7.5f);
    }

    private static byte[] StripesFile()
    {
        using var bitmap = new SKBitmap(80, 40);
        bitmap.Erase(SKColors.Green);
        // Red covers 3 of every 6 texels in the left half, from 0 to 2, 6 to 8 and so on; the
        // right half stays green for the other sprite.
        for (var x = 0; x < 40; x += 6)
            bitmap.Erase(SKColors.Red, new SKRectI(x, 0, x + 3, 40));
        return bitmap.Encode(SKEncodedImageFormat.Png, 100).ToArray();
    }
}
