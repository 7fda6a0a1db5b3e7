/*
 * Sets up a small puppet for the animation tests: a Root node with an Arm below it and a Dummy
 * component on it. Tracks change the nodes and the Dummy's members, while clip events and the
 * Narrator both add words to Dummy.Heard, so one list shows the order of everything that happened.
 */
namespace Fernvale.Tests;

public abstract class AnimationTest : EngineTest
{
    protected AnimationTest()
    {
        // Has to come before any Read, since the YAML names types of this assembly, such as Dummy
        // and Narrator.
        ContentTypes.Include(typeof(Dummy).Assembly);
        Root = new Node("Root");
        Arm = new Node("Arm", Root);
        Dummy = Root.Add<Dummy>();
    }

    protected Node Root { get; }

    protected Node Arm { get; }

    protected Dummy Dummy { get; }

    protected static T Read<T>(string yaml) => ContentReader.Read<T>(ContentValue.Parse(yaml, "test.yaml"));

    protected Animator Animate(string controller) =>
        Root.Add<Animator>(animator => animator.controller = Read<AnimatorController>(controller));

    /// <summary>
    /// Clears the list after comparing, so each call covers only what was heard since the last.
    /// Without arguments it checks for silence.
    /// </summary>
    protected void AssertHeard(params string[] expected)
    {
        Assert.Equal(expected, Dummy.Heard);
        Dummy.Heard.Clear();
    }
}

public sealed class Dummy : Component
{
    public float glow;
    public string face = "Calm";

    public Color Tint { get; set; } = Color.White;

    public List<string> Heard { get; } = [];

    public void Say(string word) => Heard.Add(word);

    /// <summary>
    /// Lets a clip event switch off the very node whose animator is running it.
    /// </summary>
    public void Leave() => Node.Active = false;
}

/// <summary>Tells the puppet of each entry, first reaching of the end, and exit, along with the state then current.</summary>
public sealed class Narrator : StateBehaviour
{
    private bool hasEnded;

    public override void OnEnter(Animator animator, StateInfo state, int layer)
    {
        hasEnded = false;
        Tell(animator, $"enter {state.Name}");
    }

    public override void OnUpdate(Animator animator, StateInfo state, int layer)
    {
        // NormalizedTime stays at or above 1 once the end is passed, so the flag keeps the news to
        // one per entry.
        if (state.NormalizedTime >= 1 && !hasEnded)
            Tell(animator, $"end {state.Name}");
        hasEnded |= state.NormalizedTime >= 1;
    }

    public override void OnExit(Animator animator, StateInfo state, int layer) => Tell(animator, $"exit {state.Name}");

    /// <summary>
    /// Naming the current state shows the timing: "enter Open in Shut" means that the crossfade has
    /// only begun.
    /// </summary>
    private static void Tell(Animator animator, string news) =>
        animator.Require<Dummy>().Say($"{news} in {animator.CurrentState().Name}");
}
