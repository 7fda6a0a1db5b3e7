/*
 * Reads and looks up the states of one layer, or wraps a lone clip as a layer with a single state.
 * Lookups compare the hashes of names and take the first match.
 */
namespace Fernvale.Engine;

/// <summary>One state machine of a controller. It has at least one state, and starts in the first.</summary>
internal sealed class AnimatorLayer(string name)
{
    public string Name => name;

    public float Weight { get; private set; } = 1;

    public List<AnimatorState> States { get; } = [];

    /// <summary>The first whose conditions hold at the first step names another state to start in.</summary>
    public List<StateTransition> FromEntry { get; } = [];

    /// <summary>
    /// The state gets a name even when the clip has none, while the layer keeps the clip's name as
    /// it is.
    /// </summary>
    public static AnimatorLayer Playing(AnimationClip clip) =>
        new(clip.Name) { States = { new AnimatorState(clip.Name is "" ? "Clip" : clip.Name) { Clip = clip } } };

    public static AnimatorLayer Read(string name, ContentReader content, params string[] otherKeys)
    {
        var form = new Form();
        content.ReadFields(form, ["states", "transitions", .. otherKeys]);
        var layer = new AnimatorLayer(name) { Weight = form.weight };
        // Behaviours written on the layer are handed to each state, which puts them ahead of its
        // own.
        foreach (var (stateName, state) in content["states"]?.Entries ?? [])
            layer.States.Add(AnimatorState.Read(stateName, state, form.behaviours));
        if (layer.States.Count == 0)
            throw content.Error("This needs 'states', with at least one.");

        // The states must all be in place by now, since a transition is read against the layer and
        // IndexOf finds only those already added.
        foreach (var line in content["transitions"]?.Items ?? [])
            StateTransition.Read(line, layer);
        return layer;
    }

    public AnimatorState? Find(NameHash state)
    {
        foreach (var candidate in States)
        {
            if (candidate.Hash == state.Value)
                return candidate;
        }

        return null;
    }

    /// <summary>
    /// Gives the position in States. An unknown name is an error at the place that used it.
    /// </summary>
    public int IndexOf(string state, ContentReader at) => Find(state) is { } found
        ? States.IndexOf(found)
        : throw at.Error($"There is no state '{state}'.{Spelling.Hint(state, States.Select(known => known.Name))}");

    private sealed class Form
    {
        public float weight = 1;
        public List<StateBehaviour> behaviours = [];
    }
}
