using SkiaSharp;

namespace Fernvale.Tools;

/// <summary>
/// Films the game while a <see cref="ClipScene"/> plays it: a stretch of the screen as wide as the board, at a steady rate,
/// whatever the script is doing at the time.
/// </summary>
public sealed class ClipTake
{
    public const float FramesPerSecond = 10;

    /// <summary>Of a frame, in pixels; its width follows the filmed stretch, which the players in the panels show at its aspect.</summary>
    public const int FrameHeight = 324;

    /// <summary>The width of the screen that is filmed, and so of every filmed stretch.</summary>
    public const int ScreenWidth = 540;

    /// <summary>Where a square that holds the lowest rows, the aim and the shooter down to its stump starts.</summary>
    public const int ShooterRegionTop = 330;

    private const int EncodeQuality = 50;
    private const float SwingDegrees = 18;
    private const float SwingSeconds = 0.5f;
    private const float HoldSeconds = 0.6f;

    private static readonly SKSamplingOptions Smooth = new(SKFilterMode.Linear, SKMipmapMode.Linear);

    private readonly SKRect region;
    private readonly int frameWidth;
    private readonly List<Task<byte[]>> frames = [];
    private bool filming;
    private double nextFrameAt;

    /// <param name="height">Of the filmed stretch, in pixels of the screen.</param>
    internal ClipTake(LevelPlay play, int top, int height) =>
        (Play, region, frameWidth) = (play, SKRect.Create(0, top, ScreenWidth, height), (int)MathF.Round(FrameHeight * (float)ScreenWidth / height));

    public LevelPlay Play { get; }

    public GameDriver Game => Play.Game;

    /// <summary>Once <see cref="Stop"/> has returned.</summary>
    public IReadOnlyList<byte[]> Frames => [.. frames.Select(frame => frame.Result)];

    /// <summary>Whether the level goes on and has a bubble to shoot.</summary>
    public bool CanShoot => !Play.Level.LevelEnded && Play.Shooter.MainBubble is not null;

    /// <summary>Plays on, filming.</summary>
    public void Film(float seconds) => Game.Wait(seconds);

    /// <summary>Taps a control of the HUD, the way a player does.</summary>
    public void Tap(string name) => Game.Tap(name);

    /// <summary>Finds the aim at an empty cell out of sight, then shoots there as <see cref="Shoot"/> does.</summary>
    /// <param name="off">A bumper's cell, which the shot is to bounce off on its way, and the aim line to bend at.</param>
    public void ShootAt(int column, int row, (int Column, int Row)? off = null)
    {
        filming = false;
        var angle = off is var (bumperColumn, bumperRow) ? Play.AimOff(column, row, bumperColumn, bumperRow) : Play.AimAt(column, row);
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

    /// <summary>Stops filming, and waits until every frame filmed is encoded.</summary>
    internal void Stop()
    {
        Game.FrameRan -= OnFrame;
        Task.WaitAll(frames);
    }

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

    // Only drawing the screen needs the game's thread; the frame is cut out, scaled and encoded beside it, while play goes on.
    private Task<byte[]> Capture()
    {
        var screen = FrameRenderer.Capture();
        return Task.Run(() =>
        {
            using (screen)
                return Encode(screen);
        });
    }

    private byte[] Encode(SKImage screen)
    {
        using var surface = SKSurface.Create(new SKImageInfo(frameWidth, FrameHeight, SKColorType.Rgba8888, SKAlphaType.Premul));
        surface.Canvas.DrawImage(screen, region, SKRect.Create(frameWidth, FrameHeight), Smooth);
        using var frame = surface.Snapshot();
        using var encoded = frame.Encode(SKEncodedImageFormat.Webp, EncodeQuality);
        return encoded.ToArray();
    }
}
