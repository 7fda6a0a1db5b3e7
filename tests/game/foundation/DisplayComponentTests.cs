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
        camera.BeforeRender += () => drawnFrom.Add(System.Numerics.Vector2.Distance(node.Position.XY, new(1, 2)));

        foreach (var seconds in new[] { 0.1f, 0.2f })
        {
            Runtime.Step(seconds);
            FrameRenderer.Capture().Dispose();
            Assert.Equal(new(1, 2, 0), node.Position);
        }

        Assert.InRange(drawnFrom[0], float.Epsilon, 0.0501f);
        Assert.Equal(0, drawnFrom[1]);
    });
}
