namespace Fernvale;

public enum WorldActionType
{
    Default,

    /// <summary>Puts the actors in place when the world opens.</summary>
    Spawn,
    Win,
    Lose,
    WinLastMove,
}

public sealed class WorldActionListItem
{
    public WorldActionType actionType;
    public CutsceneAsset?[] cutscenes = [];
}

/// <summary>Idle scenes, by the occasion on which they may play.</summary>
public sealed class WorldActionListAsset : ReloadableDataAsset
{
    public WorldActionListItem[] worldActionLists = [];
}

/// <summary>An idle scene that can be played by hand while debugging.</summary>
public sealed record WorldActionPlayer(string worldActionName, Action? onPlay)
{
    public void Play() => onPlay?.Invoke();
}
