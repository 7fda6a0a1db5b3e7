/*
 * Checks small effect components: alternating lights, a particle toggle, state behaviours that set
 * animator parameters, and a mesh and raycaster tied to a rectangle or the screen. The tests build
 * nodes with the component, let time pass with Run or Step, and read the state that other nodes or
 * the animator end up with. The mesh and raycaster test calls its methods directly and needs no
 * frame.
 */
namespace Fernvale.Tests;

public sealed class EffectComponentTests : EngineTest
{
    [Fact]
    public void TwoSetsOfLightsTakeTurnsAndAToggleStartsThenStopsItsParticles()
    {
        var (first, second) = (new Node("First"), new Node("Second"));
        new Node("Lights").Add<LightAnimator>(lights => (lights.lights, lights.lights2) = ([first], [second]));
        var sparks = new Node("Sparks");
        // With playOnEnable off the particles begin stopped, so the first Trigger has to start
        // them and the second to stop them.
        var effect = new Node("Spark", sparks).Add<ParticleEffect>(effect => (effect.loop, effect.playOnEnable) = (true, false));
        var toggle = sparks.Add<ParticleToggle>();

        var lit = new List<(bool, bool)>();
        // The state is noted before time runs, so the first entry is the starting one, with the
        // second set lit; each 0.2 s then swaps them.
        for (var i = 0; i < 3; i++, Run(0.2f))
            lit.Add((first.Active, second.Active));
        var emitting = new List<bool>();
        for (var i = 0; i < 2; i++, Step())
        {
            toggle.Trigger();
            emitting.Add(effect.IsEmitting);
        }

        Assert.Equal([(false, true), (true, false), (false, true)], lit);
        Assert.Equal([true, false], emitting);
    }

    [Fact]
    public void AStateSetsItsRandomParameterOnEntryAndItsTriggerAfterTheDelay()
    {
        // Makes the behaviour types known by name; this must come before the controller's text is
        // read, since that text names them.
        ContentTypes.Include(typeof(RandomDelayBehaviour).Assembly);
        var animator = new Node("Bird").Add<Animator>(animator => animator.controller = ContentReader.Read<AnimatorController>(
            ContentValue.Parse("""
                states:
                  Perch:
                    clip: { length: 1, loop: true }
                    behaviours:
                      - RandomDelayBehaviour: { delayAverage: 0.5, triggerParameter: [Fly] }
                      - RandomIntBehaviour: { min: 3, parameter: Song }
                  Flight: { clip: { length: 1, loop: true } }
                transitions: [Perch -> Flight when Fly]
                """, "bird.yaml")));

        Run(0.45f);
        // With only min given, the random number can be compared exactly, as 3. At 0.45 s the
        // delay of 0.5 has not yet passed.
        Assert.Equal(("Perch", 3), (animator.CurrentState().Name, animator.GetInt("Song")));
        Run(0.1f);
        // At 0.55 s the trigger has been set and the transition has followed it.
        Assert.Equal("Flight", animator.CurrentState().Name);
    }

    [Fact]
    public void AMeshFillsItsRectangleAndTheSelfRaycasterTheScreen()
    {
        var node = new Node("Rays");
        node.Add<UIRect>(rect => rect.Size = new(200, 100));
        // Three corners are enough to give the mesh bounds from -1 to 1 both ways, which are then
        // fitted to the 200 by 100 rectangle.
        var square = new Mesh { vertices = [new(-1, -1), new(1, -1), new(1, 1)] };
        var mesh = node.Add<CanvasMesh>(canvasMesh => canvasMesh.Mesh = square);

        // Each axis scales by itself, X by 100 and Y by 50, and depth is dropped: (-1, -1, 5)
        // becomes (-100, -50, 0). The inverse divides by the same factors, so (50, -25) gives
        // (0.5, -0.5).
        Assert.Equal(new Vector3(-100, -50, 0), mesh.TransformVertex(new(-1, -1, 5)));
        Assert.Equal(new Vector3(100, 50, 0), mesh.TransformVertex(new(1, 1, 0)));
        Assert.Equal(new Vector3(0.5f, -0.5f, 0), mesh.InverseTransformVertex(new(50, -25, 3)));

        var raycaster = node.Add<SelfRaycaster>();
        // The rectangle's size does not matter here, only the screen: 0 is inside, while a
        // coordinate equal to the width is already outside.
        Assert.Equal<Node?[]>([node, node, null, null], [.. new Vector2[] { new(0, 0), new(Screen.Width - 1, Screen.Height - 1),
            new(Screen.Width, 10), new(10, -1) }.Select(raycaster.Cast)]);
    }
}
