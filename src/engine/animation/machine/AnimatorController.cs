/*
 * Holds the layers, states and starting parameters of a state machine. Read accepts either a map
 * of layers or the states of a single layer written directly, and both end up in the same array.
 * It then takes in the parameters' starting values and lets 'clips' replace the clips of states by
 * name, which works only once the layers are there.
 */
namespace Fernvale.Engine;

/// <summary>A state machine of clips, in one or more layers. docs/content.md shows the form.</summary>
public sealed class AnimatorController : Asset, IReadsContent
{
    private const string OnlyLayer = "Base Layer";

    /// <summary>Every clip that it can play.</summary>
    public IEnumerable<AnimationClip> Clips => States.Select(state => state.Clip).OfType<AnimationClip>().Distinct();

    internal AnimatorLayer[] Layers { get; private set; } = [];

    internal Dictionary<string, int> Defaults { get; } = [];

    /// <summary>
    /// Runs anew at each use, layer by layer, so it follows Layers and may give the same name more
    /// than once.
    /// </summary>
    private IEnumerable<AnimatorState> States => Layers.SelectMany(layer => layer.States);

    public IEnumerable<string> StateNames => States.Select(state => state.Name);

    public bool HasState(string name) => States.Any(state => state.Name == name);

    /// <summary>The clip of the first state of that name on any layer.</summary>
    public AnimationClip? ClipOf(string state) => States.FirstOrDefault(candidate => candidate.Name == state)?.Clip;

    public void Read(ContentReader content)
    {
        string[] own = ["layers", "parameters", "clips"];
        if (content["layers"] is { } layers)
        {
            content.ReadFields(this, own);
            Layers = [.. layers.Entries.Select(layer => AnimatorLayer.Read(layer.Key, layer.Value))];
        }
        else
        {
            Layers = [AnimatorLayer.Read(OnlyLayer, content, own)];
        }

        // Parameters are kept as whole numbers, so 'true' becomes 1 and 'false' becomes 0.
        foreach (var (name, value) in content["parameters"]?.Entries ?? [])
            Defaults[name] = bool.TryParse(value.Text, out bool flag) ? Convert.ToInt32(flag) : value.As<int>();
        foreach (var (name, clip) in content["clips"]?.Entries ?? [])
            Replace(name, clip);
    }

    private void Replace(string name, ContentReader clip)
    {
        if (!HasState(name))
            throw clip.Error($"There is no state '{name}'.{Spelling.Hint(name, States.Select(state => state.Name))}");

        // Several layers may have a state of this name, and all of them get the clip.
        foreach (var state in States.Where(state => state.Name == name))
            state.Clip = clip.As<AnimationClip?>();
    }
}
