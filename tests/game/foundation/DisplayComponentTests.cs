/*
 * Checks components that decide what is shown: sprite loading, camera shake, fitting to the
 * screen's shape and lowering the resolution. Each test runs its body inside Sandbox.Run, builds
 * nodes there and steps the runtime or captures a frame where the component needs one. Camera and
 * screen results are gathered in a list over several steps and compared afterwards, so the order
 * of the steps is part of what is checked.
 */
namespace Fernvale.Tests;

public sealed class DisplayComponentTests
{
    [Fact]
    public void SpritesComeFromTheAppsListAndOnlyQuestIconsHaveASubstitute() => Sandbox.Run(() =>
    {
        App.OpenContent();
        Resources.Library.MountYaml(
            "Frontloaded/Choices/lists.yaml", "FrontloadedChoices: { asset: SpriteList, sprites: [Coin] }");
        var star = Resources.FindSprite("Star");
        var loader = new Node("Loader").Add<LoadAssetWithFallback>(loader => loader.questFallbackSprite = star);

        Assert.Equal("Coin", loader.LoadSpriteWithFallback(AssetCategory.Choice, "Coin")?.Name);
        // The quest fallback is set on this loader, yet an emotion that cannot be found must give
        // null and not the star.
        Assert.Null(loader.LoadSpriteWithFallback(AssetCategory.Emotion, "Nobody", "Happy"));
        Assert.Same(star, loader.LoadSpriteWithFallback(AssetCategory.QuestIcon, "Unknown"));
    });

    [Fact]
    public void AShakeMovesTheCameraOnlyWhileItDrawsAndThenEnds() => Sandbox.Run(() =>
    {
        var node = new Node("Camera") { Position = new(1, 2, 0) };
        var camera = node.Add<Camera>();
        node.Add<CameraShaker>().Shake(0.01f, 0.25f);
        var drawnFrom = new List<float>();
        // BeforeRender comes while the shake is applied, so this records the distance from the
        // resting place during drawing, which cannot be seen between frames.
        camera.BeforeRender += () => drawnFrom.Add(System.Numerics.Vector2.Distance(node.Position.XY, new(1, 2)));

        foreach (var seconds in new[] { 0.1f, 0.2f })
        {
            Runtime.Step(seconds);
            FrameRenderer.Capture().Dispose();
            // Exact equality: the shake has to put the position back after each drawing, or
            // offsets would add up.
            Assert.Equal(new(1, 2, 0), node.Position);
        }

        // The lower bound is the smallest float above zero, so the first frame must really have
        // moved. The second is drawn at 0.3 s, after the shake's 0.25 s, and must stand still.
        Assert.InRange(drawnFrom[0], float.Epsilon, 0.0501f);
        Assert.Equal(0, drawnFrom[1]);
    });

    [Fact]
    public void ATallScreenShowsTheWidthOfA9x16OneAndPosesWhatFollowsItsShape() => Sandbox.Run(() =>
    {
        new Node("Checker").Add<ResolutionChecker>();
        var camera = new Node("Camera").Add<Camera>(camera => camera.orthographicSize = 5);
        camera.Node.Add<CameraAspectMatcher>();
        var sign = new Node("Sign");
        // The clip serves as a scale, not as motion: the screen's shape picks the time in it, and
        // X runs from 0 to 10 over its 2 seconds.
        sign.Add<AspectRatioAnimator>(animator => animator.clip = ContentReader.Read<AnimationClip>(
            ContentValue.Parse("{ length: 2, tracks: { .: { x: { 0: 0, 2: 10 } } } }", "clip.yaml")));
        var changes = 0;
        ResolutionChecker.OnAspectRatioChange += () => changes++;

        var seen = new List<(int Changes, float Size, float X)>();
        (int, int)[] screens = [(1080, 2340), (1080, 2340), (1080, 1920), (1260, 1920), (1536, 2048), (1440, 1440)];
        foreach (var (width, height) in screens)
        {
            Screen.SetResolution(width, height);
            Runtime.Step(1f / 60);
            seen.Add((changes, MathF.Round(camera.orthographicSize, 3), MathF.Round(sign.Position.X, 3)));
        }

        // At 9:16 a size of 5 shows a half width of 2.8125; 1080 by 2340 needs 2.8125 * 2340 /
        // 1080 = 6.094 for the same. Wider screens keep 5. The pose runs from 9:16 to 3:4, so 1260
        // by 1920 is halfway at X 5, and a square stays at 10.
        Assert.Equal([(1, 6.094f, 0), (1, 6.094f, 0), (2, 5, 0), (3, 5, 5), (4, 5, 10), (5, 5, 10)], seen);
    });

    [Theory]
    [InlineData(1500, "540x960 540x960 864x1536")]
    [InlineData(2000, "1080x1920 1080x1920 1080x1920")]
    public void OnlyADeviceShortOfMemoryDrawsFewerPixels(int megabytes, string resolutions)
    {
        var seen = Sandbox.Run(() =>
        {
            // The memory size must be in place before the manager is made, as the first entry in
            // the list already shows its choice.
            Device.Attach(new DeviceSetup { Info = new DeviceInfo { SystemMemoryMegabytes = megabytes } });
            Screen.Fit(1080, 1920);
            var manager = new Node("Resolution").Add<ResolutionManager>();
            var sizes = new List<string> { $"{Screen.Width}x{Screen.Height}" };
            foreach (var multiplier in new[] { 0.5f, 0.8f })
            {
                // Multipliers apply to the full 1080 by 1920, not to the current size: 0.5 leaves
                // 540 by 960 as it is, and 0.8 gives 864 by 1536. With 2000 megabytes both are
                // ignored.
                manager.SetScreenResolution(multiplier);
                sizes.Add($"{Screen.Width}x{Screen.Height}");
            }

            Device.Detach();
            return string.Join(' ', sizes);
        });

        Assert.Equal(resolutions, seen);
    }
}
