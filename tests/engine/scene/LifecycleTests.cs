/*
 * Pins down when component hooks run and in what order, through instantiation, activation,
 * destruction, focus changes, faults, copying, reparenting and scene loads. A Probe component
 * writes its label and the hook's name to the shared list heard, and AssertHeard compares that
 * list and empties it. Listen connects a node's Probe to the list, usually as the prepare step of
 * Instantiate. Scene tests take their scenes from OneProbeScenes and must call Runtime.Start and
 * then Step before the first one is open.
 */
namespace Fernvale.Tests;

public sealed class LifecycleTests : EngineTest
{
    private readonly List<string> heard = [];

    [Fact]
    public void CreationRunsInsideInstantiationButWaitsForAnInactiveNode()
    {
        var template = Template("a");
        template.Require<Probe>().label = "authored";
        // The prepare step has to run before OnCreate: until Listen sets Heard, the Probe drops
        // what it hears, and the create line would be missing.
        template.Instantiate(prepare: Listen);
        AssertHeard("authored create", "authored enable");

        template.Active = false;
        // The copy inherits the inactive state, so the step brings only the first copy's start and
        // update. The sleeper is created when it is switched on.
        var sleeper = template.Instantiate(prepare: Listen);
        Step();
        AssertHeard("authored start", "authored update");

        sleeper.Active = true;
        AssertHeard("authored create", "authored enable");
    }

    [Fact]
    public void HooksMayReenterAndStartRunsOnce()
    {
        var node = Template("a").Instantiate(prepare: Listen);
        Step();
        node.Active = false;
        heard.Clear();

        // Switches the node off from inside its own OnEnable, so the disable has to run nested
        // within the activation.
        node.Require<Probe>().WhenEnabled = () => node.Active = false;
        node.Active = true;
        AssertHeard("a enable", "a disable");

        node.Require<Probe>().WhenEnabled = null;
        // The start already ran in the first step, so this activation brings an update without
        // another start.
        node.Active = true;
        Step();
        AssertHeard("a enable", "a update");
    }

    [Fact]
    public void DestroyWaitsForTheEndOfTheFrameAndCanTakeOneComponent()
    {
        var node = Template("a").Instantiate(prepare: Listen);
        var (probe, child) = (node.Require<Probe>(), new Node("child", node));
        probe.Destroy();
        Assert.True(probe.Exists());

        Step();
        // Only the last two entries are compared, because create, enable, start and update were
        // heard before them.
        Assert.Equal(["a disable", "a destroy"], heard[^2..]);
        Assert.False(probe.Exists());
        Assert.Null(node.Get<Probe>());

        // Destroying the parent must take the child along and leave the scene without roots.
        node.Destroy();
        Step();
        Assert.False(child.Exists());
        Assert.Empty(Scenes.Roots);
    }

    [Fact]
    public void ADelayedDestroyWaitsForItsGameTime()
    {
        var node = Template("a").Instantiate(prepare: Listen);
        node.Destroy(0.5f);
        // With the scale at 0 a whole second of running adds no game time. After that 0.45 falls
        // short of the 0.5 asked for, and a further 0.1 makes 0.55, which is past it.
        Time.Scale = 0;
        Run(1);
        Time.Scale = 1;
        Run(0.45f);
        Assert.True(node.Exists());

        Run(0.1f);
        Assert.False(node.Exists());
        Assert.Equal("a destroy", heard[^1]);
    }

    [Fact]
    public void FocusReachesEachActiveComponentOncePerChange()
    {
        Template("a").Instantiate(prepare: Listen);
        var asleep = Template("b");
        // Set on the template, so that the copy starts out inactive; had its Probe been reached, a
        // "b focus" line would break the comparison below.
        asleep.Active = false;
        asleep.Instantiate(prepare: Listen);
        heard.Clear();

        Runtime.SetFocus(false);
        // Repeats the state already set, so it must not be heard a second time.
        Runtime.SetFocus(false);
        Runtime.SetFocus(true);
        AssertHeard("a focus False", "a focus True");
        Assert.True(Runtime.HasFocus);
    }

    [Fact]
    public void AFaultInAHookIsLoggedAndTheRestStillRun()
    {
        var root = Template("a");
        // Its order of -1 puts the throwing update ahead of the Probe's, so hearing "a update"
        // shows that the frame went on after the exception.
        root.Add<EarlyFailure>();
        root.Instantiate(prepare: Listen);
        Step();

        Assert.IsType<DivideByZeroException>(Assert.Single(Errors).Exception);
        Assert.Contains("a update", heard);
        Errors.Clear();
    }

    [Fact]
    public void ACopyPointsIntoItselfAndSharesWhatIsOutside()
    {
        var (root, outside) = (Template("a"), new Node("outside"));
        var child = new Node("child", root);
        root.Require<Probe>().targets = [child, outside];
        // The template's own Probe has no list to write to. The tap can therefore be heard only if
        // the copied call targets the copy's Probe.
        root.Require<Probe>().onTap.calls.Add(new MethodCall { target = root.Require<Probe>(), method = "Hear", argument = "tap" });

        var copy = root.Instantiate(prepare: Listen);
        copy.Require<Probe>().onTap.Invoke();

        // The child lies inside the copied tree and is replaced by its copy, while the outside
        // node stays the same object.
        Assert.Equal([copy.Find("child")!, outside], copy.Require<Probe>().targets);
        Assert.Equal("a tap", heard[^1]);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPoseWhenAsked()
    {
        var parent = new Node("parent") { LocalPosition = new(1, 2, 3), LocalEuler = new(30, 45, 60), LocalScale = new(2) };
        var node = new Node("node") { LocalPosition = new(4, 5, 6), LocalEuler = new(10, 20, 30) };

        node.SetParent(parent);
        Assert.True(Vector3.Distance(new(4, 5, 6), node.Position) < 1e-4f);
        Assert.True(Vector3.Distance(new(10, 20, 30), node.Euler) < 1e-2f);
        // The parent is scaled by 2, so keeping a world scale of one means that the node's local
        // scale was adjusted to make up for it.
        Assert.Equal(Vector3.One, node.WorldScale);

        parent.LocalPosition += Vector3.UnitY;
        // The node really hangs from the parent now: raising the parent by 1 takes its height from
        // 5 to 6.
        Assert.Equal(6, node.Position.Y, 1e-4f);
    }

    [Fact]
    public void ReparentingCanKeepTheLocalPoseAndPutsTheNodeLast()
    {
        var parent = new Node("parent") { LocalPosition = new(1, 2, 3), LocalEuler = new(0, 0, 90), LocalScale = new(2) };
        var first = new Node("first", parent);
        var node = new Node("node") { LocalPosition = new(4, 0, 0), LocalEuler = new(0, 0, 10) };

        node.SetParent(parent, keepWorld: false);
        Assert.Equal((new Vector3(4, 0, 0), 10), (node.LocalPosition, MathF.Round(node.LocalEuler.Z, 3)));
        // The local (4, 0, 0) doubles to (8, 0, 0), turns by 90 degrees about Z to (0, 8, 0), and
        // is moved by (1, 2, 3) to (1, 10, 3). The angles add up to 90 + 10 = 100.
        Assert.True(Vector3.Distance(new(1, 10, 3), node.Position) < 1e-4f);
        Assert.Equal(100, node.Euler.Z, 1e-2f);
        Assert.Equal([first, node], parent.Children);
    }

    [Fact]
    public void ASceneLoadKeepsItsOrderAndSparesKeptNodes()
    {
        Scenes.Source = new OneProbeScenes(this);
        Runtime.Start();
        Step();
        var kept = new Node("kept");
        Scenes.Keep(kept);
        // Reads the first root of the scene being left, so the event has to come while that scene
        // still has its nodes.
        Scenes.ActiveChanged += (from, _) => heard.Add($"leaving {from.Roots[0].Name}");
        Scenes.Loaded += scene => heard.Add($"loaded {scene.Index}");
        heard.Clear();

        var load = Scenes.Load("two");
        Assert.NotNull(load);
        Assert.False(load.IsDone);
        Step();

        // The old scene is announced and torn down before anything of the new one is created, and
        // Loaded falls between the new scene's enable and its first start.
        AssertHeard("leaving one", "one disable", "one destroy", "two create", "two enable", "loaded 1", "two start", "two update");
        Assert.True(load.IsDone && kept.Exists());
    }

    [Fact]
    public void AnAdditiveLoadJoinsTheOpenScenesAndEachChangeWaitsForPendingDestroys()
    {
        Scenes.Source = new OneProbeScenes(this);
        // The callback has to run before the first scene is created, as the check below shows.
        Runtime.Start(() => heard.Add("static start"));
        Step();
        Assert.Equal(["static start", "one create"], heard.Take(2));
        var (one, empty) = (Scenes.Active, Scenes.Create("empty"));
        var leaving = Template("leaving").Instantiate(prepare: Listen);
        // A kept node would outlast a scene load, so its disable and destroy can come only from
        // the Destroy call, which must be finished before scene two is created.
        Scenes.Keep(leaving);
        leaving.Destroy();
        heard.Clear();

        Scenes.Load("two", additive: true);
        Step();
        Assert.Equal(["leaving disable", "leaving destroy", "two create", "two enable"], heard.Take(4));
        Assert.Equal(["one", "empty", "two"], Scenes.Open.Select(scene => scene.Name));
        // An additive load leaves the active scene as it was.
        Assert.Same(one, Scenes.Active);

        var unload = Scenes.Unload(one);
        Assert.False(unload.IsDone);
        Assert.NotEmpty(one.Roots);
        Step();
        Assert.True(unload.IsDone);
        Assert.Contains("one destroy", heard);
        Assert.Equal(["empty", "two"], Scenes.Open.Select(scene => scene.Name));
        // With the active scene gone, the first of those still open takes its place.
        Assert.Same(empty, Scenes.Active);
    }

    [Fact]
    public void ASceneThatDoesNotExistGivesNoOperationAndLeavesTheOpenScenes()
    {
        Scenes.Source = new OneProbeScenes(this);
        Runtime.Start();
        Step();
        var one = Scenes.Active;

        Assert.Null(Scenes.Load("three"));
        // Valid indices are 0 and 1, so 2 is the first one past the end and -1 the last one before
        // the start.
        Assert.Null(Scenes.Load(2));
        Assert.Null(Scenes.Load(-1));
        Assert.Equal(
            ["Scene 'three' cannot be loaded: there is no scene of that name.",
                "Scene 2 cannot be loaded: there are 2 scenes, counted from 0.",
                "Scene -1 cannot be loaded: there are 2 scenes, counted from 0."],
            Errors.Select(error => error.Message));
        Errors.Clear();

        // A routine that waits for the load it asked for goes on, as it does for any missing operation.
        var waited = false;
        // The missing scene makes the operation null, so the routine yields null and must still
        // resume. The request logs another error, which is cleared next.
        new Node("waiter").Add<Probe>().StartRoutine(WaitFor(Scenes.Load("three")));
        Errors.Clear();
        Step(2);
        Assert.True(waited);
        Assert.Same(one, Assert.Single(Scenes.Open));
        Assert.Equal("one", one.Roots[0].Name);

        IEnumerator<Wait> WaitFor(Operation? load)
        {
            yield return load;
            waited = true;
        }
    }

    /// <summary>
    /// The template's Probe has a label but no list, so it stays silent unless Listen is called on
    /// it or on a copy.
    /// </summary>
    private static Node Template(string name)
    {
        var node = Node.CreateTemplate(name);
        node.Add<Probe>().label = name;
        return node;
    }

    private void Listen(Node node) => node.Require<Probe>().Heard = heard;

    /// <summary>
    /// Compares the whole list, so an unexpected hook fails the test as surely as a missing one.
    /// Clearing it makes the next call cover only what happens from here on.
    /// </summary>
    private void AssertHeard(params string[] expected)
    {
        Assert.Equal(expected, heard);
        heard.Clear();
    }

    private sealed class OneProbeScenes(LifecycleTests test) : ISceneSource
    {
        public IReadOnlyList<string> Names => ["one", "two"];

        /// <summary>
        /// Makes a new root on each call and connects it here, since there is no prepare step on
        /// this path.
        /// </summary>
        public IReadOnlyList<Node> Build(string name)
        {
            var root = Template(name);
            test.Listen(root);
            return [root];
        }
    }

    private sealed class EarlyFailure : Component
    {
        protected override int ExecutionOrder => -1;

        protected override void OnUpdate() => throw new DivideByZeroException();
    }

    private sealed class Probe : Component
    {
        public string label = "";
        public List<Node> targets = [];
        public Callback onTap = new();

        public List<string>? Heard { get; set; }

        public Action? WhenEnabled { get; set; }

        protected override void OnCreate() => Hear("create");

        protected override void OnEnable()
        {
            // Recorded before the callback runs, so that whatever the callback sets off is heard
            // after the enable.
            Hear("enable");
            WhenEnabled?.Invoke();
        }

        protected override void OnStart() => Hear("start");

        protected override void OnUpdate() => Hear("update");

        protected override void OnDisable() => Hear("disable");

        protected override void OnDestroy() => Hear("destroy");

        protected override void OnAppFocus(bool focused) => Hear($"focus {focused}");

        private void Hear(string what) => Heard?.Add($"{label} {what}");
    }
}
