/*
 * Walks, turns and animates the actors over a small mesh, with the engine stepped by hand at 60
 * frames a second. OnStage mounts the ground and builds a Stage, which collects the log and brings
 * in the cast. A test spawns an actor first, and Walk and Play then drive that one until its end
 * message appears in the log, returning the seconds it took. Walk also checks the place of
 * arrival, and each frame of waiting checks that nobody enters the rock. After a test, an error in
 * the log fails it.
 */
namespace Fernvale.Tests;

/// <summary>The real cast on a small ground with a rock in the middle and a raised terrace to the north.</summary>
public sealed class ActorMotionTests
{
    /// <summary>
    /// Three strips that share their edges: flat ground up to y 2, a ramp that rises to 0.5 at y 4,
    /// and the terrace at that height up to y 7.
    /// </summary>
    private const string Ground = """
        TestGround:
          WalkMesh:
            ground:
              - { outline: [[-6, -3], [6, -3], [6, 2], [-6, 2]] }
              - { outline: [[-6, 2, 0], [6, 2, 0], [6, 4, 0.5], [-6, 4, 0.5]] }
              - { outline: [[-6, 4], [6, 4], [6, 7], [-6, 7]], height: 0.5 }
            obstacles: [{ at: [0, 0], radius: 1 }]
        """;

    // Turn clips that move the legs but never the actor.
    private const string StillTurns = """
        StillTurn: { asset: AnimationClip, length: 0.36, loop: true, tracks: { ~LegL: { add y: [0, 0.16, 0] } } }
        StillTurnStates:
          from: ChloeStates
          clips: { Walk_TurnLeft: StillTurn, Walk_TurnRight: StillTurn, Walk_MovingTurnLeft: StillTurn, Walk_MovingTurnRight: StillTurn }
        """;

    // A walk that moves the legs but never the actor.
    private const string StillWalk = """
        StillWalkStates:
          from: ChloeStates
          clips: { Walk: StillTurn, Walk_Left: StillTurn, Walk_Right: StillTurn }
        """;

    /// <summary>
    /// The first two angles lie exactly between two directions, and there the main point wins over
    /// the diagonal: 22.5 gives N, not NE, and 67.5 gives E.
    /// </summary>
    [Theory]
    [InlineData(22.5f, Direction.N)]
    [InlineData(67.5f, Direction.E)]
    [InlineData(-45, Direction.NW)]
    [InlineData(360, Direction.N)]
    public void AnAngleHasTheNearestDirection(float angle, Direction expected) =>
        Assert.Equal(expected, Directions.FromAngle(angle));

    [Fact]
    public void TheDrawingPlaneMapsToTheGroundSeenTwoToOneAndBack()
    {
        // A point on the drawing plane gets the depth that puts it on the ground: y 1 gives the
        // square root of 3.
        var world = IsometricSettings.IsometricToWorld(new Vector3(1, 1, 0));
        Assert.Equal(new Vector3(1, 1, 1.7320508f), world, (a, b) => Vector3.Distance(a, b) < 1e-5f);
        Assert.Equal(new Vector3(1, 1, 0), IsometricSettings.WorldToIsometric(world), (a, b) => Vector3.Distance(a, b) < 1e-5f);
        // The factors are the cosine and sine of 30 degrees: -1.732 + 1.5 = -0.232.
        Assert.Equal(-0.8660254f * 2 + 0.5f * 3, IsometricSettings.WorldToIsometric(new Vector3(0, 2, 3)).Z, 5);
        Assert.Equal((225f, Direction.SW), (Directions.ToAngle(Direction.SW), Directions.FromAngle(225)));
    }

    [Fact]
    public void EveryoneWalksAndRunsRoundARockAndEndsFacingAsAsked() => OnStage(stage =>
    {
        foreach (var actor in stage.Actors)
        {
            stage.Spawn(actor, new Vector2(-3, 0));
            var walking = stage.Walk(new Vector2(3, 0), 225);
            Assert.Equal(Direction.SW, actor.Direction);

            // The gait stays after the animation has ended, so the next walk is done running.
            stage.Play("Run");
            // Running must save at least a tenth of the walking time, and the lower bound of a
            // second rules out a jump to the goal. NaN asks for no direction at the end.
            Assert.InRange(stage.Walk(new Vector2(-3, 0), float.NaN), 1, walking * 0.9f);

            // She is already there, so only the turn is left to do.
            stage.Walk(new Vector2(-3, 0), 90);
            Assert.Equal(Direction.E, actor.Direction);
            // Clears the ground for the next actor.
            actor.Node.Active = false;
        }
    });

    [Fact]
    public void AWalkEndsOnRaisedGroundAtThePointThatIsDrawnThere() => OnStage(stage =>
    {
        stage.Spawn(stage.Chloe, new Vector2(-3, 0));
        stage.Walk(new Vector2(-3, 5.5f), 180);
        // Flat ground has an isometric Z of 0, so this shows that she stands off that plane; Walk
        // itself compares only X and Y.
        Assert.True(IsometricSettings.WorldToIsometric(stage.Chloe.Node.Position).Z < -0.2f);
    });

    [Fact]
    public void AnActorOffTheMeshIsPutWhereItWasToWalkToAndDoesNotHoldUpItsScene() => OnStage(stage =>
    {
        stage.Spawn(stage.Chloe, new Vector2(0, -1000));
        // Exactly 0 means that the end message came from the call itself, before a frame was
        // stepped.
        Assert.Equal(0, stage.Walk(new Vector2(3, 0), 90));
        Assert.Equal(Direction.E, stage.Chloe.Direction);
        // From there she walks as usual, so she is back on the mesh.
        stage.Walk(new Vector2(-3, 0), 90);
    });

    [Fact]
    public void ATurnClipWithoutAYawTurnsAtTheAgentsPace() => OnStage(stage =>
    {
        // Mounted before the load below, which finds the controller by name.
        Resources.Library.MountYaml("turns.yaml", StillTurns);
        var animator = stage.Chloe.Require<Animator>();
        animator.controller = Resources.Load<AnimatorController>("StillTurnStates");
        animator.Rebind();
        stage.Spawn(stage.Chloe, new Vector2(-3, 0));

        // She walks south and is asked to face north, so a half turn is left at the end, and the
        // clip supplies none of it.
        stage.Walk(new Vector2(-3, -2), 0);
        Assert.Equal(Direction.N, stage.Chloe.Direction);
    });

    [Fact]
    public void AWalkClipThatDoesNotCarryTheActorGivesUpInTimeAndPutsHerThere() => OnStage(stage =>
    {
        // The walk states use the clip StillTurn, so both texts are mounted together.
        Resources.Library.MountYaml("turns.yaml", $"{StillTurns}\n{StillWalk}");
        var animator = stage.Chloe.Require<Animator>();
        animator.controller = Resources.Load<AnimatorController>("StillWalkStates");
        animator.Rebind();
        stage.Spawn(stage.Chloe, new Vector2(-3, -2));

        // 6 units at 0.4 a second take 15 seconds, and about 3 more may pass before she is put at
        // the goal. The upper end of 18.1 stays under the 20 seconds that Stage waits.
        Assert.InRange(stage.Walk(new Vector2(3, -2), 90), 6 / 0.4f, 6 / 0.4f + 3.1f);
        Assert.Equal(Direction.E, stage.Chloe.Direction);
        Assert.Contains(stage.Logged, entry => entry.Level == LogLevel.Warning && entry.Message.Contains("did not arrive in time"));
    });

    [Fact]
    public void AnAnimationEndsAfterItsLoopsAndAMissingOneAtOnce() => OnStage(stage =>
    {
        stage.Spawn(stage.Chloe, new Vector2(-3, 0));
        Assert.Equal(1, stage.Play("Wave"), 0.1);
        Assert.Equal(3, stage.Play("Wave", loops: 3), 0.1);
        // An unknown animation must still send its end message, at once and without logging an
        // error, or whoever waits for it would hang.
        Assert.Equal(0, stage.Play("Juggle"));
    });

    [Fact]
    public void SittingLastsThroughSeatedAnimationsUntilSheStands() => OnStage(stage =>
    {
        stage.Spawn(stage.Chloe, new Vector2(-3, 0));
        var hips = stage.Chloe.Node.FindDeepChild("Hips")!;
        var standing = hips.LocalPosition.Y;
        // Talk keeps her seated, while Joy brings her up without a StandUp before it.
        foreach (var (animation, isSeated) in new[] { ("Sit", true), ("Talk", true), ("StandUp", false), ("Sit", true), ("Joy", false) })
        {
            stage.Play(animation);
            // Half a second for the pose to blend over before the hips are measured.
            Stage.Step(30);
            Assert.Equal(isSeated, hips.LocalPosition.Y < standing / 2);
        }
    });

    [Fact]
    public void APropIsHeldOnlyWhileItsStatePlaysAndCanBeReplaced() => OnStage(stage =>
    {
        stage.Spawn(stage.Chloe, new Vector2(-3, 0));
        var animator = stage.Chloe.Require<ActorAnimator>();
        // An empty replacement brings back the animation's own prop, the carrot.
        foreach (var (replacement, expected) in new[] { ("Apple", "Apple"), ("", "Carrot") })
        {
            animator.PlayAnimation("Eat", 1, 0.25f);
            // Set after the animation has begun but before a frame is stepped.
            animator.SetPropOverride(replacement);
            Stage.Step(10);
            var prop = PropManager.Instance.Get(expected);
            Assert.True(prop.Node.ActiveInScene && prop.Node.IsWithin(stage.Chloe.Node));

            // Another second and a half takes her past the end of the state, which must let go of
            // the prop.
            Stage.Step(90);
            Assert.False(prop.IsAttached);
            Assert.Null(stage.Chloe.Prop);
        }
    });

    /// <summary>
    /// The content is opened and the ground mounted before the Stage is built, because its
    /// constructor loads both.
    /// </summary>
    private static void OnStage(Action<Stage> test) => Sandbox.Run(() =>
    {
        App.OpenContent();
        Resources.Library.MountYaml("ground.yaml", Ground);
        var stage = new Stage();
        test(stage);
        Assert.DoesNotContain(stage.Logged, entry => entry.Level == LogLevel.Error);
    });

    private sealed class Stage
    {
        private const float FrameTime = 1f / 60;
        /// <summary>
        /// In frames: 20 seconds at 60 a second, after which a wait fails instead of running for
        /// ever.
        /// </summary>
        private const int Patience = 1200;

        /// <summary>
        /// The one that Play and Walk act on: whoever was spawned last, or Chloe before that.
        /// </summary>
        private Actor actor;

        public Stage()
        {
            // Comes first, so that what is logged while the ground and cast are made is kept too.
            Log.Written += Logged.Add;
            Resources.Load<Node>("TestGround")!.Instantiate();
            // Inactive members are included, since Spawn switches them on; those without an agent
            // cannot walk and are left out.
            Actors = Resources.Load<Node>("Cast")!.Instantiate().GetAllInChildren<Actor>(includeInactive: true)
                .FindAll(member => member.Get<ActorAgent>() is not null);
            actor = Chloe;
        }

        public List<LogEntry> Logged { get; } = [];

        public List<Actor> Actors { get; }

        public Actor Chloe => Actors[0];

        public static void Step(int frames)
        {
            for (var i = 0; i < frames; i++)
                Runtime.Step(FrameTime);
        }

        public void Spawn(Actor who, Vector2 point)
        {
            actor = who;
            // The agent turns the flat point into a place on the ground, and the actor is put
            // there before it becomes active.
            who.Node.Position = who.Require<ActorAgent>().GetDestination(point);
            who.Node.Active = true;
            Step(1);
        }

        public float Play(string animation, int loops = 1) =>
            SecondsUntil(ActorAnimator.AnimationEnd, () => actor.Require<ActorAnimator>().PlayAnimation(animation, loops, 0.25f));

        public float Walk(Vector2 point, float angle)
        {
            var seconds = SecondsUntil(ActorAgent.MoveEnd, () => actor.Require<ActorAgent>().WalkToPoint(point, angle));
            Assert.InRange(Vector2.Distance(point, actor.Node.Position.XY), 0, 0.05f);
            return seconds;
        }

        /// <summary>
        /// Runs the start action, then steps frames until a log entry ends with the message, and
        /// returns the frames as seconds. A message sent by the action itself gives 0.
        /// </summary>
        private float SecondsUntil(string message, Action start)
        {
            // Only entries from here on count, so the end of an earlier walk or animation is not
            // taken for this one.
            var before = Logged.Count;
            start();
            var frames = 0;
            for (; !Logged.Skip(before).Any(entry => entry.Message.EndsWith($"received message: {message}")); frames++)
            {
                Assert.True(frames < Patience, $"{actor.internalName} never got {message}.");
                Step(1);
                // The ground is seen two to one, so y is doubled to make the rock round again. At
                // (0, 0.4) the length is 0.8, which is inside; 0.95 leaves a little room at its
                // edge of 1.
                Assert.True((actor.Node.Position.XY * new Vector2(1, 2)).Length() > 0.95f, "Walked through the rock.");
            }

            return frames * FrameTime;
        }
    }
}
