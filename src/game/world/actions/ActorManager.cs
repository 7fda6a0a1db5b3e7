namespace Fernvale;

/// <summary>The world's actors. They all begin despawned; cutscenes place those that they need.</summary>
public sealed class ActorManager : NamedObjectManager<ActorManager, Actor>
{
    public bool IsAnyoneActing => objects.Exists(static actor => actor.HasActions);

    /// <summary>Every actor, on stage or not; a list, so that it can be walked each frame without allocating.</summary>
    public IReadOnlyList<Actor> All => objects;

    public static Sprite? GetActorEmotionSprite(string actor, string emotion) =>
        LoadAssetWithFallback.Instance?.LoadSpriteWithFallback(AssetCategory.Emotion, actor, emotion);

    /// <summary>Portraits are found by name, so there is no list of them.</summary>
    public static List<string> GetEmotionNames(string actor) => [];

    public void PrewakeActors() => objects.ForEach(PrewakeComponent);

    public void DespawnAll() => objects.ForEach(actor => actor.Despawn());

    public void DespawnAllNotIn(ActorActionBlock block) => objects.FindAll(actor => actor.ActionBlock != block).ForEach(actor => actor.Despawn());

    public void CancelAllActions() => objects.ForEach(actor => actor.CancelActions());

    // After the actors that are active in the scene, which must have been created before they are switched off.
    protected override int ExecutionOrder => 1;

    protected override void Initialize()
    {
        base.Initialize();
        PrewakeActors();
        DespawnAll();
    }
}
