using System.Diagnostics;
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Fernvale.Window;

/// <summary>Runs the engine's frames in a window, in real time, until the player or the game ends it.</summary>
public sealed class WindowHost
{
    private const int MinimisedPollMilliseconds = 250;

    // The first frame loads the opening scene and the next one draws it, a few tenths of a second each. The window stays
    // hidden until that drawing is ready to be shown, so that the desktop shows no empty black window meanwhile. The code
    // warmer, and the loading of content ahead of its use, wait for frames that come at pace, as before then they would
    // only take turns from them; on a machine too slow for that, not for long. Nor does the window wait longer for a scene
    // that fails to load.
    private static readonly TimeSpan AtPace = TimeSpan.FromMilliseconds(50);
    private static readonly TimeSpan AtTheLatest = TimeSpan.FromSeconds(2);

    private readonly AppWindow window;
    private readonly WindowInput input;
    private readonly Action draw;
    private readonly Stopwatch watch = new();
    private TimeSpan lastFrame;
    private TimeSpan nextFrame;
    private bool isShown;
    private bool hasCameToPace;
    private int openingSceneLoadedIn = -1;
    private Task<SKBitmap>? icon;

    /// <summary>
    /// Logged once the frame that showed the window has been presented: input that arrives from then on is taken by the next
    /// frame. The bench times the start by it.
    /// </summary>
    public const string ShownNote = "The window is shown, and takes input from here on.";

    /// <summary>Once, after the frame that showed the window has been presented.</summary>
    public event Action? Shown;

    public WindowHost(AppWindow window)
    {
        NativeHeap.KeepLargeBlocksApart();
        this.window = window;
        input = new WindowInput(window);
        draw = () => FrameRenderer.Draw(window.BeginFrame());
        FitScreen();
        PagesAhead.Begin();
        ContentAhead.Begin();
        Scenes.Loaded += NoteOpeningScene;
    }

    /// <summary>
    /// Gives the window its icon once it has been drawn, on a worker: decoding its page need not hold up the first frames.
    /// </summary>
    public void SetIconWhenDrawn(Task<SKBitmap> drawing) => icon = drawing;

    public void Run()
    {
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, QuitInOrder);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, QuitInOrder);
        watch.Start();

        // Finding the sound card can take a tenth of a second, which the first picture need not wait for: the window is shown
        // with the frame that first draws the opening scene, or a little later when none loads.
        do
            RunFrame();
        while (!isShown && !Runtime.IsQuitRequested);
        if (isShown)
        {
            Log.Info(ShownNote);
            Guard.Run(Shown);
        }
        using var soundCard = SoundCard.Open();
        while (!Runtime.IsQuitRequested)
        {
            TakeEvents();
            Runtime.SetPaused(window.IsMinimised);
            if (Runtime.IsPaused)
            {
                Sdl.SDL_WaitEventTimeout(0, MinimisedPollMilliseconds);
                continue;
            }

            RunFrame();
            KeepToFrameRate();
        }

        Runtime.Quit();
    }

    // A second signal ends a game that is too stuck to heed the first.
    private static void QuitInOrder(PosixSignalContext signal)
    {
        signal.Cancel = !Runtime.IsQuitRequested;
        Runtime.RequestQuit();
    }

    private void FitScreen() => Screen.Fit(window.Size.Width, window.Size.Height);

    private void TakeEvents()
    {
        while (Sdl.SDL_PollEvent(out var e) != 0)
        {
            if (e.Kind == SdlEventKind.Quit)
                Runtime.RequestQuit();
            else if (e is { Kind: SdlEventKind.Window, Change: WindowChange.FocusGained or WindowChange.FocusLost })
                Runtime.SetFocus(e.Change == WindowChange.FocusGained);
            else
                input.Feed(ref e);
        }
    }

    private void RunFrame()
    {
        var now = watch.Elapsed;
        FitScreen();
        Runtime.Step((float)(now - lastFrame).TotalSeconds, draw);
        ShowOnceDrawn();
        window.Present();
        SetIconOnceDrawn();
        lastFrame = now;
        WorkAheadOnceAtPace(watch.Elapsed - now);
    }

    private void SetIconOnceDrawn()
    {
        if (icon is not { IsCompleted: true } drawn)
            return;

        icon = null;
        if (drawn.IsCompletedSuccessfully)
        {
            using var bitmap = drawn.Result;
            window.SetIcon(bitmap);
        }
        else
        {
            Log.Warning($"The window has no icon, as it could not be drawn: {drawn.Exception?.GetBaseException().Message}");
        }
    }

    private void NoteOpeningScene(Scene scene)
    {
        openingSceneLoadedIn = Time.Frame;
        Scenes.Loaded -= NoteOpeningScene;
    }

    // A frame that loaded no scene, after the one that loaded the first: it has drawn what the scene shows as it opens.
    private void ShowOnceDrawn()
    {
        var drawn = openingSceneLoadedIn >= 0 && openingSceneLoadedIn != Time.Frame;
        if (isShown || (!drawn && watch.Elapsed < AtTheLatest))
            return;

        window.ShowWithNextFrame();
        isShown = true;
    }

    private void WorkAheadOnceAtPace(TimeSpan frameTook)
    {
        if (hasCameToPace || (frameTook > AtPace && watch.Elapsed < AtTheLatest))
            return;

        hasCameToPace = true;
        WorkAhead.Release();
    }

    // Frames are due on a fixed grid, so that oversleeping once shortens the next wait. Lost time is not made up.
    private void KeepToFrameRate()
    {
        var now = watch.Elapsed;
        nextFrame += TimeSpan.FromSeconds(1.0 / Runtime.FrameRate);
        if (nextFrame > now)
            Thread.Sleep(nextFrame - now);
        else
            nextFrame = now;
    }
}
