using SkiaSharp;

namespace Fernvale.Engine;

/// <summary>
/// A picture in pixels. One that has a file is decoded only when first drawn, or ahead of that by a page reader when
/// asked, and then halved as often as the size it is drawn at allows, so that a small window holds small pictures; drawn
/// larger later, it is decoded again at that size. On a graphics card it is kept only there.
/// </summary>
/// <remarks>
/// What a sprite looks like depends only on the size it is drawn at, never on the size its page happens to be kept at:
/// each drawing samples the full picture halved as often as that size allows, and a page kept larger makes the same
/// halves from itself. So a page that something else once drew larger, in one process and not in another, draws alike.
/// A page once drawn larger stays that large while the game runs, even if the window shrinks.
/// </remarks>
public sealed class Texture : Asset, IDisposable
{
    /// <summary>How often a picture may be halved for small drawing. Beyond that, neighbours on a page would bleed.</summary>
    internal const int MaxReductions = 2;

    /// <summary>
    /// The height of the screen that the art is made for: at it a sprite drawn at its natural size has a texel to a pixel.
    /// No file is decoded smaller than the screen in use needs for that, so that one is seldom decoded twice.
    /// </summary>
    private const float ArtScreenHeight = 1920;

    /// <summary>
    /// Drawn up to this much larger than its pixels, a picture still looks sharp: so a halved page serves a screen 1080
    /// pixels high, the valley's props at the world's usual zoom, and a sprite drawn a little larger in an animation.
    /// </summary>
    private const float SharpMagnification = 1.3f;

    private static readonly SKSamplingOptions Smooth = new(SKFilterMode.Linear);

    private readonly Func<SKData>? readFile;

    /// <summary>The picture halved as many times as its index; those above the kept one are made from it when needed.</summary>
    private readonly SKImage?[] images = new SKImage?[MaxReductions + 1];

    private readonly SKShader?[] shaders = new SKShader?[MaxReductions + 1];

    /// <summary>The graphics card that the pictures are on, or null for the processor's memory.</summary>
    private GRRecordingContext? owner;

    /// <summary>How many times the kept picture is halved.</summary>
    private int kept;

    /// <summary>The fewest halvings that drawing it has needed: decoded again, it is kept so at once.</summary>
    private int fewestNeeded = MaxReductions;

    private bool isResizing;

    /// <summary>The file being decoded by a page reader, or decoded, for a first drawing still to come.</summary>
    private ReadingAhead? readingAhead;

    /// <summary>Set once making it at another size has failed: it is drawn as it is kept from then on.</summary>
    private bool cannotResize;

    /// <param name="readFile">
    /// Gives the bytes of a PNG, WebP or JPEG file of this size, which the texture disposes once it has decoded them.
    /// </param>
    public Texture(int width, int height, Func<SKData> readFile)
    {
        (Width, Height) = (width, height);
        this.readFile = readFile;
    }

    /// <inheritdoc cref="Texture(int, int, Func{SKData})"/>
    public Texture(int width, int height, Func<byte[]> readFile)
        : this(width, height, () => SKData.CreateCopy(readFile())) { }

    /// <summary>Takes ownership of the image, which is kept at its own size.</summary>
    public Texture(SKImage image)
    {
        (Width, Height) = (image.Width, image.Height);
        images[0] = image;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The picture at its full size, in the processor's memory. The caller disposes it.</summary>
    public SKImage ReadImage() =>
        readFile is null && images[0] is { } image ? Resize(image, Width, Height, context: null) : Decode();

    /// <summary>The share of its full size at which the picture is now kept; 0 before it is first drawn.</summary>
    public float Scale { get; private set; }

    /// <summary>The bytes of pixels it holds: the kept picture and the halves made from it.</summary>
    public long HeldBytes => images.Sum(image => image is null ? 0L : 4L * image.Width * image.Height);

    /// <summary>The frame in which it was last drawn; -1 before that.</summary>
    internal int LastDrawn { get; private set; } = -1;

    /// <summary>The picture in a file's bytes, or null when they are not one.</summary>
    public static Texture? FromFile(ReadOnlySpan<byte> bytes) =>
        bytes.Length > 0 && SKImage.FromEncodedData(bytes) is { } image ? new Texture(image) : null;

    /// <summary>Frees the pixels. A texture that has a file reads it again if it is drawn later.</summary>
    public void Dispose()
    {
        Forget(0);
        readingAhead?.LetGo();
        readingAhead = null;
    }

    /// <summary>
    /// Has a page reader decode the file for a first drawing still to come, and halve it as far as the screen allows,
    /// so that the drawing then only puts in place what it needs. Does nothing for a picture that is kept already, or being
    /// read. Main thread only.
    /// </summary>
    public void ReadAhead()
    {
        if (readFile is null || Scale > 0 || readingAhead is not null)
            return;
        var reductions = Math.Min(fewestNeeded, ReductionsFor(ArtScreenHeight / Screen.Height));
        readingAhead = new ReadingAhead(Decode, reductions);
    }

    /// <summary>
    /// Samples the picture at a size that suits drawing it at this many texels of the full picture to a pixel, addressed in
    /// the pixels of the full picture.
    /// </summary>
    /// <param name="context">The graphics card drawn on, or null for the processor.</param>
    internal SKShader Shader(float texelsPerPixel, GRRecordingContext? context)
    {
        LastDrawn = Time.Frame;
        if (owner != context)
        {
            Forget(readFile is null ? 1 : 0);
            owner = context;
        }
        var reductions = ReductionsFor(texelsPerPixel);
        if (readFile is not null)
            Fit(Math.Min(reductions, ReductionsFor(ArtScreenHeight / Screen.Height)));
        else
            Scale = 1;

        reductions = Math.Max(reductions, kept);
        if (shaders[reductions] is { } shader)
            return shader;

        var image = Reduced(reductions);
        var toFullSize = SKMatrix.CreateScale((float)Width / image.Width, (float)Height / image.Height);
        return shaders[reductions] = image.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, Smooth, toFullSize);
    }

    /// <summary>How many times a picture drawn at that density can be halved and still look sharp.</summary>
    private static int ReductionsFor(float texelsPerPixel) => texelsPerPixel > 0
        ? (int)Math.Clamp(MathF.Floor(MathF.Log2(texelsPerPixel * SharpMagnification)), 0, MaxReductions)
        : MaxReductions;

    /// <summary>
    /// Decodes the file if it has not been decoded. To be kept at another size, larger to be drawn larger or smaller once
    /// it has been uploaded whole, it is made again on a worker thread, and drawn as it is until then.
    /// </summary>
    private void Fit(int needed)
    {
        needed = fewestNeeded = Math.Min(needed, fewestNeeded);
        if (Scale == 0)
            Show(TakeReadAhead(needed) ?? (Decode(), 0), needed);
        else if (needed != kept && !isResizing && !cannotResize)
            Remake(needed, (null, 0));
    }

    /// <summary>
    /// On a graphics card a picture larger than needed is uploaded at once, as shrinking it would hold up the frame, and
    /// the shrunk one takes its place once a worker thread has made it.
    /// </summary>
    /// <param name="read">The picture, and how many times it has been halved already.</param>
    private void Show((SKImage Image, int Reductions) read, int needed)
    {
        if (owner is not GRContext card || needed == read.Reductions || read.Image.ToTextureImage(card) is not { } uploaded)
        {
            Keep(Shrink(read.Image, needed - read.Reductions), needed);
            return;
        }
        Keep(uploaded, read.Reductions);
        Remake(needed, read);
    }

    /// <summary>
    /// What was decoded ahead, once a reader is done, or decoded here if no reader has begun it. A reader that has begun to
    /// halve it is waited for too, even by a drawing that wants it whole.
    /// </summary>
    private (SKImage Image, int Reductions)? TakeReadAhead(int needed)
    {
        if (readingAhead is not { } reading)
            return null;
        readingAhead = null;
        return reading.Take(needed);
    }

    // Apart from Fit, which runs for every sprite drawn, so as not to make it allocate what the callbacks capture.
    /// <param name="from">A picture to shrink, and how many times it has been halved already; without one, the file is read.</param>
    private void Remake(int needed, (SKImage? Image, int Reductions) from)
    {
        isResizing = true;
        var (making, card) = (Task.Run(() => Shrink(from.Image ?? Decode(), needed - from.Reductions)), owner);
        Background.Await(making, () =>
        {
            isResizing = false;
            if (!making.IsCompletedSuccessfully)
            {
                cannotResize = true;
                Log.Error($"The texture '{Name}' could not be made at another size: {making.Exception?.GetBaseException().Message}");
                return;
            }
            if (Scale > 0 && owner == card && fewestNeeded == needed && needed != kept)
                Keep(making.Result, needed);
            else
                making.Result.Dispose();
        });
    }

    /// <summary>Puts the picture in place of what was kept, uploaded if it is drawn on a graphics card.</summary>
    private void Keep(SKImage image, int reductions)
    {
        // What it replaces would wait in the graphics card's cache for the next change of scene.
        if (Scale > 0)
            FrameRenderer.GiveBackFreedPictures();
        Forget(0);
        (kept, Scale) = (reductions, 1f / (1 << reductions));
        var uploaded = owner is GRContext card && !image.IsTextureBacked ? image.ToTextureImage(card) : null;
        if (uploaded is not null)
            image.Dispose();
        images[reductions] = uploaded ?? image;
    }

    private void Forget(int fromLevel)
    {
        for (var i = 0; i < images.Length; i++)
        {
            shaders[i]?.Dispose();
            shaders[i] = null;
            if (i < fromLevel)
                continue;
            images[i]?.Dispose();
            images[i] = null;
        }
        if (fromLevel == 0)
            Scale = 0;
    }

    private SKImage Reduced(int reductions) => reductions == kept
        ? images[kept] ??= Decode()
        : images[reductions] ??= Halve(Reduced(reductions - 1), owner);

    private static SKImage Halve(SKImage image, GRRecordingContext? context) =>
        Resize(image, (image.Width + 1) / 2, (image.Height + 1) / 2, context);

    /// <summary>The picture at its full size, in the processor's memory. May be called from any thread.</summary>
    private SKImage Decode()
    {
        using var file = readFile?.Invoke();
        using var full = file is { IsEmpty: false } ? SKBitmap.Decode(file) : null;
        if (full is null)
        {
            Log.Error($"The texture '{Name}' has no readable picture.");
            using var blank = SKSurface.Create(new SKImageInfo(1, 1));
            return blank.Snapshot();
        }

        full.SetImmutable();
        return SKImage.FromBitmap(full);
    }

    /// <summary>
    /// The image halved that many times, as drawing halves it, so that a page kept halved holds the pixels that one kept
    /// whole samples (on a graphics card, which makes those halves itself, up to its own rounding). May be called from any
    /// thread.
    /// </summary>
    /// <remarks>Takes ownership of the image.</remarks>
    private static SKImage Shrink(SKImage image, int reductions)
    {
        for (var i = 0; i < reductions; i++)
        {
            using var larger = image;
            image = Halve(larger, context: null);
        }
        return image;
    }

    private static SKImage Resize(SKImage image, int width, int height, GRRecordingContext? context)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = (context is null ? SKSurface.Create(info) : SKSurface.Create(context, budgeted: true, info))
            ?? SKSurface.Create(info);
        surface.Canvas.DrawImage(image, info.Rect, Smooth);
        return surface.Snapshot();
    }

    /// <summary>
    /// A file decoded ahead on a page reader, and then halved as far as the screen allows, unless the drawing has come and
    /// taken it whole before the halving begins.
    /// </summary>
    private sealed class ReadingAhead
    {
        private readonly Lock gate = new();
        private readonly TaskCompletionSource<SKImage> decoded = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private readonly PageReaders.Read<SKImage?> reading;
        private readonly int reductions;
        private bool isHalvingWanted;
        private bool isHalving;

        public ReadingAhead(Func<SKImage> decode, int reductions)
        {
            (this.reductions, isHalvingWanted) = (reductions, reductions > 0);
            reading = PageReaders.Begin(() => Read(decode));
        }

        /// <summary>The smallest picture that serves a drawing halved that many times, or null when the read failed.</summary>
        public (SKImage Image, int Reductions)? Take(int needed)
        {
            var wantsWhole = needed < reductions;
            lock (gate)
                isHalvingWanted &= !wantsWhole;
            reading.RunHere();
            if (!Finished(decoded.Task))
                return null;
            bool halving;
            lock (gate)
                halving = isHalving;
            // Drawn whole, the full picture is not handed on while a reader still halves it.
            if (halving && Finished(reading.Done) && reading.Done.Result is { } halved)
            {
                if (!wantsWhole)
                {
                    decoded.Task.Result.Dispose();
                    return (halved, reductions);
                }
                halved.Dispose();
            }
            return (decoded.Task.Result, 0);
        }

        /// <summary>What has been or will be decoded is freed; what has not been begun is not read.</summary>
        public void LetGo()
        {
            lock (gate)
                isHalvingWanted = false;
            reading.Cancel();
            // Only once the reader is done with the full picture, which a halving may still be reading.
            reading.Done.ContinueWith(read =>
            {
                if (decoded.Task.IsCompletedSuccessfully)
                    decoded.Task.Result.Dispose();
                if (read.IsCompletedSuccessfully)
                    read.Result?.Dispose();
            });
        }

        private static bool Finished(Task task)
        {
            task.ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing).GetAwaiter().GetResult();
            return task.IsCompletedSuccessfully;
        }

        private SKImage? Read(Func<SKImage> decode)
        {
            SKImage full;
            try
            {
                full = decode();
            }
            catch (Exception e)
            {
                decoded.SetException(e);
                throw;
            }
            lock (gate)
                isHalving = isHalvingWanted;
            decoded.SetResult(full);
            return isHalving ? Shrink(Halve(full, context: null), reductions - 1) : null;
        }
    }
}
