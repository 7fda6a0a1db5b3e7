using SkiaSharp;

namespace Fernvale.Engine;

/// <summary>
/// A picture in pixels. One that has a file is decoded only when first drawn, and then at the size that it is drawn at,
/// not larger, so that a small window holds small pictures; drawn larger later, it is decoded again at that size. On a
/// graphics card it is kept only there.
/// </summary>
/// <remarks>A page once drawn larger stays that large while the game runs, even if the window shrinks.</remarks>
public sealed class Texture : Asset, IDisposable
{
    /// <summary>How often a picture may be halved for small drawing.</summary>
    internal const int MaxReductions = 2;

    /// <summary>The least share of its file's size that a picture is kept at. Below it, neighbours on a page would bleed.</summary>
    internal const float MinScale = 1f / (1 << MaxReductions);

    /// <summary>Bilinear sampling looks right up to about two texels a pixel; past this a halved picture is used.</summary>
    internal const float MaxTexelsPerPixel = 2.3f;

    /// <summary>
    /// The height of the screen that the art is made for: at it a sprite drawn at its natural size has a texel to a pixel.
    /// No file is decoded smaller than the screen in use needs for that, so that one is seldom decoded twice.
    /// </summary>
    private const float ArtScreenHeight = 1920;

    /// <summary>Decoded sizes are rounded up to steps of this share of the file's.</summary>
    private const float ScaleStep = 1f / 8;

    /// <summary>So little magnification does not show, and spares a second decode.</summary>
    private const float UnseenMagnification = 1.05f;

    private static readonly SKSamplingOptions Smooth = new(SKFilterMode.Linear);

    private readonly Func<byte[]>? readFile;
    private readonly SKImage?[] images = new SKImage?[MaxReductions + 1];
    private readonly SKShader?[] shaders = new SKShader?[MaxReductions + 1];

    /// <summary>The graphics card that the pictures are on, or null for the processor's memory.</summary>
    private GRRecordingContext? owner;

    /// <summary>The largest share that it has been drawn at: decoded again, it is kept at that at once.</summary>
    private float largestNeeded;

    private bool isResizing;

    static Texture() => NativeHeap.KeepLargeBlocksApart();

    /// <param name="readFile">Gives the bytes of a PNG, WebP or JPEG file of this size.</param>
    public Texture(int width, int height, Func<byte[]> readFile)
    {
        (Width, Height) = (width, height);
        this.readFile = readFile;
    }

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

    /// <summary>The frame in which it was last drawn; -1 before that.</summary>
    internal int LastDrawn { get; private set; } = -1;

    /// <summary>The picture in a file's bytes, or null when they are not one.</summary>
    public static Texture? FromFile(byte[] bytes) =>
        bytes.Length > 0 && SKImage.FromEncodedData(bytes) is { } image ? new Texture(image) : null;

    /// <summary>Frees the pixels. A texture that has a file reads it again if it is drawn later.</summary>
    public void Dispose() => Forget(0);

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
        if (readFile is not null)
            Fit(texelsPerPixel);
        else
            Scale = 1;

        var reductions = 0;
        for (var scale = Scale; texelsPerPixel * scale > MaxTexelsPerPixel && scale / 2 >= MinScale; scale /= 2)
            reductions++;
        if (shaders[reductions] is { } shader)
            return shader;

        var image = Reduced(reductions);
        var toFullSize = SKMatrix.CreateScale((float)Width / image.Width, (float)Height / image.Height);
        return shaders[reductions] = image.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, Smooth, toFullSize);
    }

    /// <summary>The share of the full size that drawing at that density needs, in steps, never below the screen's own.</summary>
    internal static float NeededScale(float texelsPerPixel)
    {
        var drawn = texelsPerPixel > 0 ? 1 / (texelsPerPixel * UnseenMagnification) : 0;
        var needed = MathF.Max(drawn, Screen.Height / ArtScreenHeight);
        return Math.Clamp(MathF.Ceiling(needed / ScaleStep) * ScaleStep, MinScale, 1);
    }

    /// <summary>
    /// Decodes the file if it has not been decoded. To be drawn larger than it is kept, it is decoded again on a worker
    /// thread, and drawn as it is until then.
    /// </summary>
    private void Fit(float texelsPerPixel)
    {
        var needed = largestNeeded = MathF.Max(NeededScale(texelsPerPixel), largestNeeded);
        if (images[0] is null)
            Show(Decode(), needed);
        else if (needed > Scale && !isResizing)
            Remake(needed, full: null);
    }

    /// <summary>
    /// On a graphics card the full picture is uploaded at once, as shrinking it would hold up the frame, and the shrunk
    /// one takes its place once a worker thread has made it.
    /// </summary>
    private void Show(SKImage full, float needed)
    {
        if (owner is not GRContext card || needed >= 1 || full.ToTextureImage(card) is not { } uploaded)
        {
            Keep(Shrink(full, needed), needed);
            return;
        }
        Keep(uploaded, 1);
        Remake(needed, full);
    }

    // Apart from Fit, which runs for every sprite drawn, so as not to make it allocate what the callbacks capture.
    private void Remake(float needed, SKImage? full)
    {
        isResizing = true;
        var (making, card) = (Task.Run(() => Shrink(full ?? Decode(), needed)), owner);
        Background.Await(making, () =>
        {
            isResizing = false;
            if (!making.IsCompletedSuccessfully)
                return;
            if (images[0] is not null && owner == card && largestNeeded <= needed && needed != Scale)
                Keep(making.Result, needed);
            else
                making.Result.Dispose();
        });
    }

    /// <summary>Puts the picture in place of what was kept, uploaded if it is drawn on a graphics card.</summary>
    private void Keep(SKImage image, float scale)
    {
        // What it replaces would wait in the graphics card's cache for the next change of scene.
        if (images[0] is not null)
            FrameRenderer.GiveBackFreedPictures();
        Forget(0);
        Scale = scale;
        var uploaded = owner is GRContext card && !image.IsTextureBacked ? image.ToTextureImage(card) : null;
        if (uploaded is not null)
            image.Dispose();
        images[0] = uploaded ?? image;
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

    private SKImage Reduced(int reductions) =>
        reductions == 0 ? images[0] ??= Decode() : images[reductions] ??= Halve(Reduced(reductions - 1), owner);

    private static SKImage Halve(SKImage image, GRRecordingContext? context) =>
        Resize(image, (image.Width + 1) / 2, (image.Height + 1) / 2, context);

    /// <summary>The picture at its full size, in the processor's memory. May be called from any thread.</summary>
    private SKImage Decode()
    {
        using var full = readFile?.Invoke() is { Length: > 0 } bytes ? SKBitmap.Decode(bytes) : null;
        if (full is null)
        {
            Log.Error($"The texture '{Name}' has no readable picture.");
            using var blank = SKSurface.Create(new SKImageInfo(1, 1));
            return blank.Snapshot();
        }

        full.SetImmutable();
        return SKImage.FromBitmap(full);
    }

    /// <summary>The image at that share of its size: a new one, unless that is its own size. May be called from any thread.</summary>
    /// <remarks>Takes ownership of the image.</remarks>
    private static SKImage Shrink(SKImage image, float scale)
    {
        var width = Math.Max(1, (int)MathF.Ceiling(image.Width * scale));
        var height = Math.Max(1, (int)MathF.Ceiling(image.Height * scale));
        // Halving by bilinear sampling averages each two by two exactly; a last step to the size looks at no more than
        // two texels across, so that no detail is skipped.
        for (; image.Width >= 2 * width && image.Height >= 2 * height; image = Replaced(image, Halve(image, context: null)))
        {
        }
        if (image.Width == width && image.Height == height)
            return image;
        using var _ = image;
        return Resize(image, width, height, context: null);
    }

    private static SKImage Replaced(SKImage old, SKImage by)
    {
        old.Dispose();
        return by;
    }

    private static SKImage Resize(SKImage image, int width, int height, GRRecordingContext? context)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = (context is null ? SKSurface.Create(info) : SKSurface.Create(context, budgeted: true, info))
            ?? SKSurface.Create(info);
        surface.Canvas.DrawImage(image, info.Rect, Smooth);
        return surface.Snapshot();
    }
}
