using SkiaSharp;

namespace Fernvale.Tools;

/// <summary>
/// Films the game while a <see cref="ClipScene"/> plays it: a square of the screen at a steady rate, whatever the script is
/// doing at the time.
/// </summary>
public sealed class ClipTake
{
    public const float FramesPerSecond = 10;

    /// <summary>Of a frame, in pixels; the players in the panels show it at this aspect.</summary>
    public const int Width = 216, Height = 216;

    /// <summary>Where a square that holds the lowest rows, the aim and the shooter down to its stump starts.</summary>
    public const int ShooterRegionTop = 330;

    private const int ScreenWidth = 540;
    private const int EncodeQuality = 50;
    private const float SwingDegrees = 18;
    private const float SwingSeconds = 0.5f;
    private const float HoldSeconds = 0.6f;

    private static readonly SKSamplingOptions Smooth = new(SKFilterMode.Linear, SKMipmapMode.Linear);

    private readonly SKRect region;
    private readonly List<byte[]> frames = [];
    private bool filming;
    private double nextFrameAt;

    internal ClipTake(LevelPlay play, int top) => (Play, region) = (play, SKRect.Create(0, top, ScreenWidth, ScreenWidth));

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
        frames.Add(Capture(region));
    }

    private static byte[] Capture(SKRect region)
    {
        using var screen = FrameRenderer.Capture();
        using var surface = SKSurface.Create(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        surface.Canvas.DrawImage(screen, region, SKRect.Create(Width, Height), Smooth);
        using var frame = surface.Snapshot();
        using var encoded = frame.Encode(SKEncodedImageFormat.Webp, EncodeQuality);
        return encoded.ToArray();
    }
}
