namespace Fernvale.Tools;

/// <summary>
/// The game's scenes, with the first one cut down to the managers that a level needs. Nothing is downloaded, no tutorial runs,
/// and no scene follows by itself.
/// </summary>
internal sealed class LevelOnlyScenes(ISceneSource scenes) : ISceneSource
{
    public IReadOnlyList<string> Names => scenes.Names;

    public IReadOnlyList<Node>? Build(string name) =>
        name == Names[0] ? [.. (scenes.Build(name) ?? []).Where(root => root.Components.Any(IsNeeded))] : scenes.Build(name);

    private static bool IsNeeded(Component manager) =>
        manager is LevelLoader or Quillhaven.QHAudioManager or PlayerCurrency or PlayerLives or PreGameBoosterManager;
}
