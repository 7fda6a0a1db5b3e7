namespace Fernvale.Tools;

/// <summary>
/// The game's scenes, with the first one cut down to the managers that a level needs. Nothing is downloaded, no tutorial runs,
/// and no scene follows by itself.
/// </summary>
internal sealed class LevelOnlyScenes(ISceneSource scenes) : ISceneSource
{
    public IReadOnlyList<string> Names => scenes.Names;

    public IReadOnlyList<Node>? Build(string name)
    {
        var roots = scenes.Build(name);
        if (name != Names[0] || roots?.Single(root => root.Name == "Managers") is not { } managers)
            return roots;

        foreach (var node in managers.Children.Where(node => !node.Components.Any(IsNeeded)).ToList())
            node.DestroyNow();
        return [managers];
    }

    private static bool IsNeeded(Component manager) => manager is LevelLoader or ObjectFactory or Quillhaven.QHAudioManager
        or PlayerCurrency or PreGameBoosterManager or FernPassManager or ReminderManager;
}
