/*
 * Holds a list of idle scenes for each WorldActionType and plays them at random while the story
 * leaves the actors free. A scene becomes an ActorActionBlock in CurrentActionBlock, which
 * OnUpdate polls: once the block is complete, the delay is over and nobody acts, PlayWorldActions
 * picks the next. While CurrentActionBlock is null OnUpdate starts nothing, so the first scene has
 * to come from a call such as PlaySpawnAction. Initialize must run before the lists are used, and
 * a tap reaction gets its turn through CancelCurrentActionBlock.
 */
namespace Fernvale;

/// <summary>Keeps the world alive between quests: one idle scene after another, chosen by how the last level ended.</summary>
public sealed class WorldActionManager : Singleton<WorldActionManager>
{
    /// <summary>The least time from the start of one scene to the start of the next.</summary>
    public float delayDuration = 2;

    public WorldActionListAsset[] defaultWorldActions = [];

    /// <summary>
    /// Indexed by the number of the WorldActionType. Empty until ClearWorldActionLists has run, and
    /// till then GetWorldActionList throws.
    /// </summary>
    private List<CutsceneAsset>[] worldActions = [];
    private float notBefore;

    /// <summary>The idle scene or tap reaction that is playing, or played last.</summary>
    public ActorActionBlock? CurrentActionBlock { get; private set; }

    private bool IsStoryPlaying => QuestManager.IsCutscenePlaying || Hud is { IsLocked: true };

    /// <summary>
    /// Looked up again on each read until a HUD is found, then kept. With no HUD, IsStoryPlaying
    /// goes by the cutscene alone.
    /// </summary>
    private WorldHUDPanel? Hud => field ??= WorldHUDPanel.Current;

    public void ClearWorldActionLists()
    {
        Log.Info("Clearing worldActions");
        worldActions = [.. Enum<WorldActionType>.Values.Select(_ => new List<CutsceneAsset>())];
    }

    /// <summary>Back to the lists that every world starts with.</summary>
    public void ClearActionLists() => Initialize();

    public List<CutsceneAsset> GetWorldActionList(WorldActionType type) =>
        worldActions.ElementAtOrDefault((int)type) ?? throw new IndexOutOfRangeException("World action type is invalid");

    public void AddWorldActionList(WorldActionListAsset[]? assets)
    {
        foreach (var item in (assets ?? []).SelectMany(asset => asset.worldActionLists))
        {
            foreach (var (index, cutscene) in item.cutscenes.Index())
            {
                if (cutscene is null)
                    Log.Error($"Unable to added Cutscene as Cutscene is null. Index: {index} Type: {item.actionType} ");
                else
                    GetWorldActionList(item.actionType).AddDistinct(cutscene);
            }
        }
    }

    public void RemoveWorldActionList(WorldActionListAsset?[]? assets, Quest quest)
    {
        foreach (var asset in assets ?? [])
        {
            // A null array means nothing to remove, but a null asset within it throws, and what
            // earlier assets removed stays removed. The quest only serves the message.
            foreach (var item in asset?.worldActionLists ?? throw new InvalidOperationException($"Missing list on {quest.completeCutscene}"))
            {
                foreach (var cutscene in Enumerable.Reverse(item.cutscenes))
                    Remove(GetWorldActionList(item.actionType), cutscene);
            }
        }
    }

    public bool PlayRandomWorldAction(WorldActionType type)
    {
        // Set even when the list turns out empty, so a failed pick also waits before OnUpdate
        // tries again.
        notBefore = Time.Now + delayDuration;
        if (GetWorldActionList(type) is not { Count: > 0 } candidates)
            return false;

        Play(candidates.SelectRandom());
        return true;
    }

    public void PlaySpawnAction()
    {
        if (!PlayRandomWorldAction(WorldActionType.Spawn))
            Log.Error("No spawn actions");
    }

    public void PlayWorldActions(bool hasDelay)
    {
        if (hasDelay)
            notBefore = Time.Now + delayDuration;

        var last = PersistentWorld.Instance;
        // Stops at the first list that yields a scene. If the last move won but WinLastMove is
        // empty, Win is tried when WonLevel is also set; without a PersistentWorld only Default is
        // tried.
        var played = (last is { WonLevelLastMove: true } && PlayRandomWorldAction(WorldActionType.WinLastMove))
            || (last is { WonLevel: true } && PlayRandomWorldAction(WorldActionType.Win))
            || (last is { LostLevel: true } && PlayRandomWorldAction(WorldActionType.Lose))
            || PlayRandomWorldAction(WorldActionType.Default);
        if (!played)
            Log.Error("No default random actions");
    }

    public void PlayWorldActionsAfter(ActorActionBlock actionBlock, bool delay)
    {
        if (actionBlock is { IsComplete: true, IsCancelled: false })
            PlayWorldActions(delay);
    }

    /// <summary>Only while Chloe is about.</summary>
    public void ForcePlayWorldAction(CutsceneAsset cutscene)
    {
        if (ActorManager.Instance.Get(StoryNames.Chloe).Node.Active)
            Play(cutscene);
    }

    /// <summary>Calls back when the actors have eased out of the idle scene; never while the story has them.</summary>
    public void CancelCurrentActionBlock(Action completeCallback)
    {
        // A running block calls back after its transition; a finished one at once, if nobody acts.
        // Otherwise, as when no block was ever played, the callback is dropped.
        if (CurrentActionBlock is { IsComplete: false } block)
            block.TransitionOutOfAnimations(CallBackUnlessBusy);
        else if (CurrentActionBlock is not null && !ActorManager.Instance.IsAnyoneActing)
            CallBackUnlessBusy();

        void CallBackUnlessBusy()
        {
            // Asked when the transition ends, not when it begins, since a cutscene may have
            // started in between.
            if (!IsStoryPlaying)
                completeCallback();
        }
    }

    public void PlayActionBlock(ActorActionBlock block)
    {
        CurrentActionBlock = block;
        block.Play();
    }

    public bool RequestCutscenePlayerActions(WorldActionType type, out List<WorldActionPlayer>? players)
    {
        var cutscenes = GetWorldActionList(type);
        players = cutscenes.Count == 0 ? null : cutscenes.ConvertAll(cutscene => new WorldActionPlayer(cutscene.Name, () =>
        {
            Play(cutscene);
            DebugPanel.CloseForWorldActionPlayer();
        }));
        return players is not null;
    }

    protected override void Initialize()
    {
        ClearWorldActionLists();
        AddWorldActionList(defaultWorldActions);
    }

    /// <summary>
    /// Leaves an empty list for each type, so GetWorldActionList still answers afterwards.
    /// </summary>
    protected override void Deinitialize() => ClearWorldActionLists();

    // A quest cancels the idle scene and may play on after it is complete, so go by the actors, not by how the scene ended.
    protected override void OnUpdate()
    {
        // With a delay of 2, a scene started at 10 and done at 11 is followed after 12; one done
        // at 30 has no delay left to wait for.
        if (CurrentActionBlock is { IsComplete: true } && Time.Now > notBefore && !IsStoryPlaying && !ActorManager.Instance.IsAnyoneActing)
            PlayWorldActions(hasDelay: true);
    }

    // A cutscene that has been loaded again is another object with the same name.
    private static void Remove(List<CutsceneAsset> list, CutsceneAsset? cutscene)
    {
        if (cutscene is null)
        {
            Log.Error("Removal of Cutscene - Failed: Cutscene is NULL");
        }
        else if (!list.Remove(cutscene))
        {
            var which = $"{cutscene.Name} \n InstanceID: {cutscene.Id}\n";
            Log.Info($"Failed to Remove Cutscene: {which}");
            // Falls back on the first scene of the same name; if there is none, the warning says
            // Failed and the list stays as it was.
            var isRemoved = list.Find(other => other.Name == cutscene.Name) is { } namesake && list.Remove(namesake);
            Log.Warning($"Removal of Cutscene via name match - {(isRemoved ? "Succeeded" : "Failed")}: {which}");
        }
    }

    private void Play(CutsceneAsset cutscene)
    {
        var block = new ActorActionBlock(cutscene);
        CurrentActionBlock = block;
        cutscene.AddActions(block);
        block.Play();
    }
}
