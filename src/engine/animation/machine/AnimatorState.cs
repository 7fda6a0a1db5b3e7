/*
 * Describes one state of a layer: what it plays, how fast, and the ways out of it. Read builds it
 * either from content that is just the clip or from a map of fields, and both ways give it the
 * layer's behaviours.
 */
namespace Fernvale.Engine;

internal sealed class AnimatorState(string name)
{
    public string Name => name;

    public int Hash { get; } = NameHash.Of(name);

    public int TagHash { get; private init; }

    public float Speed { get; private init; } = 1;

    /// <summary>
    /// Can be set because the controller may put in another clip after the states are read.
    /// </summary>
    public AnimationClip? Clip { get; set; }

    public List<StateBehaviour> Behaviours { get; private init; } = [];

    /// <summary>The ways out, in the order written, which decides between those due at the same moment.</summary>
    public List<StateTransition> Transitions { get; } = [];

    /// <summary>Nothing, the name of a clip, or fields.</summary>
    public static AnimatorState Read(string name, ContentReader content, List<StateBehaviour> shared)
    {
        // This form keeps the list it was given, so a change to that list shows in every state
        // that shares it.
        if (!content.IsMap)
            return new AnimatorState(name) { Clip = content.As<AnimationClip?>(), Behaviours = shared };

        var form = new Form();
        content.ReadFields(form);
        // The speed test is written so that NaN fails it too.
        return new AnimatorState(name)
        {
            Clip = form.clip,
            TagHash = NameHash.Of(form.tag),
            Speed = form.speed > 0 ? form.speed : throw content.Error("A state's speed must be above 0."),
            Behaviours = [.. shared, .. form.behaviours],
        };
    }

    private sealed class Form
    {
        public AnimationClip? clip = null;
        public string tag = "";
        public float speed = 1;
        public List<StateBehaviour> behaviours = [];
    }
}
