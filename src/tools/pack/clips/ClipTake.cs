using SkiaSharp;

namespace Fernvale.Tools;

/// <summary>
/// Films the game while a <see cref="ClipScene"/> plays it: a frame of the lower board and the shooter at a steady rate,
/// whatever the script is doing at the time.
/// </summary>
public sealed class ClipTake
{
    public const float FramesPerSecond = 10;

    /// <summary>Of a frame, in pixels; the players in the panels show it at this aspect.</summary>
    public const int Width = 216, Height = 216;

    private const int ScreenWidth = 540;
    private const int RegionTop = 330;
    private const int EncodeQuality = 50;
    private const float SwingDegrees = 18;
    private const float SwingSeconds = 0.5f;
    private const float HoldSeconds = 0.6f;

    /// <summary>The part of the screen that is filmed: the lowest rows, the aim and the shooter, down to its stump.</summary>
    private static readonly SKRect Region = SKRect.Create(0, RegionTop, ScreenWidth, ScreenWidth);

    private static readonly SKSamplingOptions Smooth = new(SKFilterMode.Linear, SKMipmapMode.Linear);

    private readonly List<byte[]> frames = [];
    private bool filming;
    private double nextFrameAt;

    internal ClipTake(LevelPlay play) => Play = play;

    public LevelPlay Play { get; }

    public GameDriver Game => Play.Game;

    public IReadOnlyList<byte[]> Frames => frames;

    /// <summary>Whether the level goes on and has a bubble to shoot.</summary>
    public bool CanShoot => !Play.Level.LevelEnded && Play.Shooter.MainBubble is not null;

    /// <summary>Plays on, filming.</summary>
    public void Film(float seconds) => Game.Wait(seconds);

    /// <summary>Taps a control of the HUD, the way a player does.</summary>
    public void Tap(string name) => Game.Tap(name);

    /// <summary>Finds the aim at an empty cell out of sight, then shoots there as <see cref="Shoot"/> does.</summary>
    public void ShootAt(int column, int row)
    {
        filming = false;
        var angle = Play.AimAt(column, row);
        filming = true;
        Shoot(angle);
    }

    /// <summary>Swings the aim to the angle from a little to one side as a player would, holds it for a moment and shoots.</summary>
    /// <param name="degrees">From the right, so that 90 is straight up.</param>
    public void Shoot(float degrees)
    {
        var frames = (int)(SwingSeconds * Runtime.FrameRate);
        for (var frame = 0; frame <= frames; frame++)
            Play.Aim(degrees + (SwingDegrees * (1 - Ease.OutQuad.Apply((float)frame / frames))), frames: 1);
        Play.Aim(degrees);
        Film(HoldSeconds);
        Play.Release();
    }

    /// <summary>Waits for the next turn without filming, so that a clip does not dwell on what the player waits through.</summary>
    public void SkipToTurn()
    {
        filming = false;
        Play.Settle();
        filming = true;
    }

    internal static void Fit() => Screen.Fit(ScreenWidth, (int)MathF.Round(ScreenWidth / Screen.PortraitAspect));

    internal void Start()
    {
        (filming, nextFrameAt) = (true, Time.Real);
        Game.FrameRan += OnFrame;
    }

    internal void Stop() => Game.FrameRan -= OnFrame;

    private void OnFrame()
    {
        if (!filming)
        {
            nextFrameAt = Time.Real;
            return;
        }

        if (Time.Real < nextFrameAt)
            return;

        nextFrameAt += 1 / FramesPerSecond;
        frames.Add(Capture());
    }

    private static byte[] Capture()
    {
        using var screen = FrameRenderer.Capture();
        using var surface = SKSurface.Create(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        surface.Canvas.DrawImage(screen, Region, SKRect.Create(Width, Height), Smooth);
        using var frame = surface.Snapshot();
        using var encoded = frame.Encode(SKEncodedImageFormat.Webp, EncodeQuality);
        return encoded.ToArray();
    }
}
