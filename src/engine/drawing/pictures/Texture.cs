using SkiaSharp;

namespace Fernvale.Engine;

/// <summary>A picture in pixels. Its file is read and decoded only when it is first drawn.</summary>
public sealed class Texture : Asset, IDisposable
{
    /// <summary>How often a texture may be halved for small drawing. Beyond that, neighbours on a page would bleed.</summary>
    internal const int MaxReductions = 2;

    private static readonly SKSamplingOptions Smooth = new(SKFilterMode.Linear);

    private readonly Func<byte[]>? readFile;
    private readonly SKImage?[] images = new SKImage?[MaxReductions + 1];
    private readonly SKShader?[] shaders = new SKShader?[MaxReductions + 1];

    /// <param name="readFile">Gives the bytes of a PNG, WebP or JPEG file of this size.</param>
    public Texture(int width, int height, Func<byte[]> readFile)
    {
        (Width, Height) = (width, height);
        this.readFile = readFile;
    }

    /// <summary>Takes ownership of the image.</summary>
    public Texture(SKImage image)
    {
        (Width, Height) = (image.Width, image.Height);
        images[0] = image;
    }

    public int Width { get; }

    public int Height { get; }

    public SKImage Image => images[0] ??= Read();

    /// <summary>The frame in which it was last drawn; -1 before that.</summary>
    internal int LastDrawn { get; private set; } = -1;

    /// <summary>The picture in a file's bytes, or null when they are not one.</summary>
    public static Texture? FromFile(byte[] bytes) =>
        bytes.Length > 0 && SKImage.FromEncodedData(bytes) is { } image ? new Texture(image) : null;

    /// <summary>Frees the pixels. A texture that has a file reads it again if it is drawn later.</summary>
    public void Dispose()
    {
        for (var i = 0; i < images.Length; i++)
        {
            shaders[i]?.Dispose();
            images[i]?.Dispose();
            (shaders[i], images[i]) = (null, null);
        }
    }

    /// <summary>Samples the picture halved that many times, addressed in the pixels of the full picture.</summary>
    internal SKShader Shader(int reductions)
    {
        LastDrawn = Time.Frame;
        if (shaders[reductions] is { } shader)
            return shader;

        var image = Reduced(reductions);
        var toFullSize = SKMatrix.CreateScale((float)Width / image.Width, (float)Height / image.Height);
        return shaders[reductions] = image.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, Smooth, toFullSize);
    }

    private SKImage Reduced(int reductions) => reductions == 0 ? Image : images[reductions] ??= Halve(Reduced(reductions - 1));

    private static SKImage Halve(SKImage image)
    {
        var info = new SKImageInfo((image.Width + 1) / 2, (image.Height + 1) / 2, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        surface.Canvas.DrawImage(image, info.Rect, Smooth);
        return surface.Snapshot();
    }

    // The image stays encoded: the decoded pixels live in the canvas's own caches, which drop what is no longer drawn.
    private SKImage Read()
    {
        if (readFile?.Invoke() is { Length: > 0 } bytes && SKImage.FromEncodedData(bytes) is { } image)
            return image;

        Log.Error($"The texture '{Name}' has no readable picture.");
        using var blank = SKSurface.Create(new SKImageInfo(1, 1));
        return blank.Snapshot();
    }
}
