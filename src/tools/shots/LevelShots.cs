/*
 * Pictures each level whole. One launch lists the names, and each shot then opens its level in a
 * launch of its own, moves the bubbles to a separate layer, hides the canvases and adds a camera
 * that draws only that layer.
 */
namespace Fernvale.Tools;

/// <summary>Every level, whole, against a plain sky.</summary>
internal sealed class LevelShots : IShotSource
{
    private const float Margin = 0.75f;
    private static readonly Color sky = Color.Parse("#BFE6FA");

    public IEnumerable<Shot> Shots()
    {
        using var profile = new Profile { Boot = LevelPlay.Boot };
        var names = profile.Launch(_ => Levels().Select(level => level.Name).Order(StringComparer.Ordinal).ToList());
        return names.Select(name => new Shot("levels", name, game => Stage(game, name))
        {
            Prepare = device => device.Boot = LevelPlay.Boot,
        });
    }

    /// <summary>
    /// Stage puts a slash before the name, so "12" cannot also match "levels/112". A level's Name
    /// must be the last part of its path, or First throws and the shot fails.
    /// </summary>
    private static IEnumerable<LevelAsset> Levels(string name = "") => Resources.Library.Items
        .Where(item => item.Path.StartsWith("levels/", StringComparison.Ordinal)
            && item.Path.EndsWith(name, StringComparison.Ordinal))
        .Select(Resources.Library.Load)
        .OfType<LevelAsset>();

    private static void Stage(GameDriver game, string name)
    {
        var play = new LevelPlay(game);
        play.Open(Levels($"/{name}").First());
        game.Step();

        var (level, layer) = (play.Level, Layer.Named("WholeBoard"));
        foreach (var node in level.Grid.Values.SelectMany(bubble => bubble.Node.Subtree()))
            node.Layer = layer;
        foreach (var canvas in Scenes.FindAll<Canvas>())
            canvas.Enabled = false;

        var halfWidth = level.Grid.Width / 2f + Margin / 2;
        // The larger half-height wins, so both width and rows fit. A grid 11 wide gives a
        // half-width of 5.5 + 0.375 = 5.875.
        var halfHeight = MathF.Max(halfWidth / Screen.PortraitAspect, (level.LinesRemaining - 1) * Hex.INNER_WIDTH / 2 + Margin);
        var topMiddle = level.bubbleTransform.ToWorld(Hex.AtOffset(level.Grid.Width / 2, level.ActualTopRow).Position.WithZ());
        var camera = new Node("WholeBoardCamera").Add<Camera>();
        // Puts the view's upper edge one Margin above the centre of the top row.
        camera.Node.Position = level.camera.Node.Position with { X = topMiddle.X, Y = topMiddle.Y + Margin - halfHeight };
        (camera.orthographicSize, camera.cullingMask, camera.background, camera.depth) = (halfHeight, layer, sky, float.MaxValue);
    }
}
