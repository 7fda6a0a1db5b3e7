namespace Fernvale;

/// <summary>One cutscene.</summary>
public sealed class CutsceneAsset : ReloadableDataAsset
{
    public object[] DialogueAssets => [];

    public void AddActions(ActorActionBlock block) { }
}
