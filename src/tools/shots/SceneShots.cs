namespace Fernvale.Tools;

/// <summary>Every scene as it looks shortly after it opens. A staged shot of the same sheet and name replaces one of these.</summary>
internal static class SceneShots
{
    private const float SettlingSeconds = 3;

    public static IEnumerable<Shot> All()
    {
        using var profile = new Profile();
        var scenes = profile.Launch(_ => Scenes.Source!.Names.ToList());
        return scenes.Select(scene => new Shot("scenes", scene, game => Open(game, scene)));
    }

    // The first scene always loads first: it brings the managers that the others rely on.
    private static void Open(GameDriver game, string scene)
    {
        game.Wait(SettlingSeconds);
        if (Scenes.Active.Name == scene)
            return;
        Scenes.Load(scene);
        game.Wait(SettlingSeconds);
    }
}
