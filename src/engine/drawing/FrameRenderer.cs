using SkiaSharp;

namespace Fernvale.Engine;

/// <summary>
/// Something drawn over all cameras, in screen pixels. On a component it also takes over the renderers below its node:
/// cameras leave those for it to draw.
/// </summary>
public interface IOverlay
{
    /// <summary>Overlays draw in rising order; equals in the order they were added.</summary>
    int Order { get; }

    void Draw(Painter painter);
}

/// <summary>Draws a frame: every camera, then every overlay, fitted into the window with a surround.</summary>
public static class FrameRenderer
{
    private static readonly SKSamplingOptions Smooth = new(SKFilterMode.Linear);
    private static readonly Painter Painter = new();
    private static readonly DrawQueue Queue = new();
    private static readonly List<IOverlay> Overlays = [];
    private static readonly List<Camera> Cameras = [];

    private static bool isGivingBack;

    /// <summary>How many batches of triangles the last frame took.</summary>
    public static int DrawCalls => Painter.DrawCalls;

    public static void AddOverlay(IOverlay overlay) => Overlays.Add(overlay);

    public static void RemoveOverlay(IOverlay overlay) => Overlays.Remove(overlay);

    /// <summary>
    /// Before the next frame, lets the graphics card and the C allocator give back what freed pictures held, once the
    /// frames that drew them are done with them.
    /// </summary>
    public static void GiveBackFreedPictures() => isGivingBack = true;

    /// <summary>Paints a whole canvas of <see cref="Screen.WindowSize"/>.</summary>
    public static void Draw(SKCanvas canvas)
    {
        if (isGivingBack)
            GiveBack(canvas.Context);
        var viewport = Screen.Viewport;
        canvas.Clear(SKColors.Black);
        Surround.Draw(canvas);
        if (Screen.Width != viewport.Width || Screen.Height != viewport.Height)
        {
            DrawStretched(canvas, viewport);
            return;
        }

        var saved = canvas.Save();
        canvas.ClipRect(viewport);
        canvas.Translate(viewport.Left, viewport.Top);
        DrawScreen(canvas);
        canvas.RestoreToCount(saved);
    }

    /// <summary>A picture of the screen as it is now, without the surround. The caller disposes it.</summary>
    public static SKImage Capture() => DrawOffscreen(context: null);

    public static void SaveScreenshot(string path)
    {
        using var picture = Capture();
        using var png = picture.Encode();
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllBytes(path, png.AsSpan());
    }

    private static void GiveBack(GRRecordingContext? context)
    {
        isGivingBack = false;
        (context as GRContext)?.PurgeUnlockedResources(scratchResourcesOnly: false);
        NativeHeap.TrimSoon();
    }

    private static void DrawStretched(SKCanvas canvas, SKRectI viewport)
    {
        using var picture = DrawOffscreen(canvas.Context);
        canvas.DrawImage(picture, viewport, Smooth);
    }

    private static SKImage DrawOffscreen(GRRecordingContext? context)
    {
        var info = new SKImageInfo(Screen.Width, Screen.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = context is null ? SKSurface.Create(info) : SKSurface.Create(context, budgeted: true, info);
        surface.Canvas.Clear(SKColors.Black);
        DrawScreen(surface.Canvas);
        return surface.Snapshot();
    }

    private static void DrawScreen(SKCanvas canvas)
    {
        Painter.Open(canvas);
        Cameras.AddRange(Camera.InOrder());
        foreach (var camera in Cameras)
            Guarded(canvas, camera, static camera => camera.Render(Painter, Queue));
        Cameras.Clear();

        SortOverlays();
        for (var i = 0; i < Overlays.Count; i++)
            Guarded(canvas, Overlays[i], static overlay => overlay.Draw(Painter));
        TextPicture.ReleaseUnused();
    }

    private static void Guarded<T>(SKCanvas canvas, T subject, Action<T> draw)
    {
        var saved = canvas.Save();
        try
        {
            Painter.Reset();
            draw(subject);
        }
        catch (Exception exception)
        {
            Log.Error($"Drawing {subject} failed.", exception);
        }

        Painter.Flush();
        canvas.RestoreToCount(saved);
    }

    // An insertion sort: stable, and free when nothing has changed.
    private static void SortOverlays()
    {
        for (var i = 1; i < Overlays.Count; i++)
        {
            for (var j = i; j > 0 && Overlays[j - 1].Order > Overlays[j].Order; j--)
                (Overlays[j - 1], Overlays[j]) = (Overlays[j], Overlays[j - 1]);
        }
    }
}
