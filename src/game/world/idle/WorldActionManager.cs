namespace Fernvale;

/// <summary>Plays the idle scenes.</summary>
public sealed class WorldActionManager : Singleton<WorldActionManager>
{
    public void ClearActionLists() { }

    public void AddWorldActionList(WorldActionListAsset[] assets) { }

    public void RemoveWorldActionList(WorldActionListAsset[] assets, Quest quest) { }

    public void PlaySpawnAction() { }

    public void PlayWorldActions(bool hasDelay) { }

    public void PlayWorldActionsAfter(ActorActionBlock actionBlock, bool delay) { }
}
