/*
 * Builds one object per distinct name from the scene's state components, then starts, resets and
 * looks up those objects. ManualInitialize must run before Load, because Load settles the defaults
 * from the states gathered by then. The set of tapped names lasts until new daily missions are
 * assigned.
 */
namespace Fernvale;

/// <summary>Gathers the scene's state components into objects, and counts the objects tapped for the daily missions.</summary>
public sealed class InteractiveObjectManager : NamedObjectManager<InteractiveObjectManager, InteractiveObject>
{
    public InteractiveObjectDefaultsAsset? defaults;

    private readonly HashSet<string> interactedObjects = [];

    /// <summary>Brings every object into its default state.</summary>
    public void Load() => objects.ForEach(item => item.AllStatesAdded());

    public void ResetAllStates() => objects.ForEach(item => item.ResetState());

    /// <summary>
    /// Only looks up the defaults again; what is showing changes with ResetAllStates.
    /// </summary>
    public void ResetAllDefaultStates() => objects.ForEach(item => item.ResetDefaultState());

    public InteractiveObject? GetInteractiveObjectByName(string name) => TryGet(name);

    public void Interaction(string name)
    {
        // A name counts once until the set is cleared, so three taps on one object give one step
        // of progress.
        if (!interactedObjects.Add(name))
            return;

        Log.Info($"[Missions] Added {{{name}}} interactable object.");
        RizuviToDoListManager.Instance?.TriggerProgress(DailyMissionAsset.MissionTypes.TapOnObjects, 1);
    }

    public void ResetInteractedObjects() => interactedObjects.Clear();

    public override void ManualInitialize()
    {
        OrderedDictionary<string, InteractiveObject> index = [];
        foreach (var state in Util.FindObjectsOfTypeAll<InteractiveState>())
        {
            if (state.ObjectName.Length == 0)
                throw new NullReferenceException($"{state} has no object name.");

            // Does nothing for a name already present, so later states join the first object.
            index.TryAdd(state.ObjectName, new InteractiveObject(state.ObjectName));
            index[state.ObjectName].AddState(state);
        }

        objects = [.. index.Values];
    }

    protected override void OnStart() => RizuviToDoListManager.Instance?.OnDailyMissionsAssigned += ResetInteractedObjects;

    protected override void Deinitialize() => RizuviToDoListManager.Instance?.OnDailyMissionsAssigned -= ResetInteractedObjects;
}
