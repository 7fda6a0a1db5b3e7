namespace Fernvale;

/// <summary>A thing in the world with several looks, gathered from the state components that carry its name.</summary>
public sealed class InteractiveObject(string internalName) : INamed
{
    private readonly OrderedDictionary<string, List<InteractiveState>> stateItems = [];

    public string Name => internalName;

    /// <summary>Null before the first switch.</summary>
    public string? CurrentState { get; private set; }

    public string DefaultState { get; private set; } = "";

    /// <summary>The empty state, in which nothing shows, is among them.</summary>
    public string[] States => [.. stateItems.Keys];

    /// <summary>2 for the state "Bed2"; 0 for a state that is not a choice.</summary>
    public int ChoiceNumber => SplitChoice(CurrentState).Number;

    public string ChoicePrefix => SplitChoice(CurrentState).Prefix;

    public string[] ChoiceStates => [.. States.Select(SplitChoice).Where(state => state.Number > 0).Select(state => state.Prefix).Distinct()];

    /// <summary>"Bed[12]" stands for "Bed1" and "Bed2". An unclosed bracket stands for nothing.</summary>
    public static IEnumerable<string> Expand(string stateName) => stateName.Split('[', 2) switch
    {
        [var before, var rest] => rest.Split(']', 2) is [var options, var after] ? options.Select(option => before + option + after) : [],
        _ => [stateName],
    };

    public bool HasState(string state) => stateItems.ContainsKey(state);

    /// <returns>Whether the state changed.</returns>
    public bool SetState(string state, InteractiveStatePlayType play)
    {
        if (state == CurrentState)
            return false;

        ForceSetState(state, play);
        return true;
    }

    public void ForceSetState(string state, InteractiveStatePlayType play)
    {
        // Off first, so that a component shared by several states ends up on.
        foreach (var component in stateItems.Where(item => item.Key != state).SelectMany(item => item.Value))
            component.SetActive(false, play);
        var shown = stateItems.GetValueOrDefault(state) ?? throw new ArgumentException($"Could not find state '{state}' in object '{Name}'.");
        shown.ForEach(component => component.SetActive(true, play));
        CurrentState = state;
    }

    public void ResetState() => SetState(DefaultState, InteractiveStatePlayType.None);

    public void ResetDefaultState() => DefaultState = InteractiveObjectManager.Instance.defaults?.GetDefault(Name) ?? stateItems.GetAt(0).Key;

    /// <summary>Switches until the block ends.</summary>
    public void ModifyState(ActorActionBlock actionBlock, string stateName, InteractiveStatePlayType play)
    {
        var oldState = CurrentState ?? DefaultState;
        if (SetState(stateName, play))
            actionBlock.ModifyState(Name, stateName, oldState, RestoreState);
    }

    /// <summary>Changes nothing now, and has the block leave the object in this state when it ends.</summary>
    public void PreapplyStateModification(ActorActionBlock actionBlock, string stateName)
    {
        if (!actionBlock.ModifyState(Name, CurrentState ?? DefaultState, stateName, RestoreState))
            throw new InvalidOperationException($"Tried to preapply state twice on object '{Name}'");
    }

    /// <summary>The first picture of a state, whether or not it is showing.</summary>
    public Node GetObject(string state) =>
        stateItems[state][0].Node is var node && node.GetInChildren<SpriteRenderer>(includeInactive: true) is { } picture ? picture.Node : node;

    public void AddState(InteractiveState state)
    {
        if (state.stateName.Length == 0)
            throw new NullReferenceException($"State '{state.Name}' for object '{Name}' has empty state name.");

        foreach (var name in Expand(state.stateName))
            stateItems.GetOrInsertNew(name).Add(state);
    }

    /// <summary>An object with one look starts hidden, and one with several in the first, unless the defaults say otherwise.</summary>
    public void AllStatesAdded()
    {
        if (stateItems.Count == 0)
            throw new InvalidOperationException($"Empty states in object '{Name}' for some reason.");

        if (!HasState(""))
            stateItems.Insert(stateItems.Count == 1 ? 0 : stateItems.Count, "", []);
        ResetDefaultState();
        ResetState();
    }

    private static void RestoreState(string objectName, string stateName)
    {
        if (InteractiveObjectManager.Instance.Get(objectName).SetState(stateName, InteractiveStatePlayType.None))
            Log.Info($"Reset object '{objectName}' state back to '{stateName}'");
    }

    private static (string Prefix, int Number) SplitChoice(string? state)
    {
        if (state is not [.. var prefix, >= '0' and <= '9' and var digit])
            return (state ?? "", 0);
        if (digit != '0' && prefix is not [.., >= '0' and <= '9'])
            return (prefix, digit - '0');

        Log.Error($"The state '{state}' ends in a number that is not a choice from 1 to 9.");
        return (state, 0);
    }
}
