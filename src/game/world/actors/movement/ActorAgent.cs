namespace Fernvale;

/// <summary>
/// Walks an actor over the walk mesh: turn, walk, turn, settle, then "MoveEnd". There is no speed to set: each frame the actor
/// covers what its clip's root motion did, which keeps feet and ground in step.
/// </summary>
public sealed class ActorAgent : Component
{
    public const string MoveEnd = "MoveEnd";

    /// <summary>Seconds of crossfade between the clips of a walk.</summary>
    public float transitionDuration = 0.2f;

    /// <summary>A turn of fewer degrees has no clip of its own.</summary>
    public float minimumTurnAngle = 10;

    private const string Walk = "Walk";
    private const float Negligible = 0.00001f;
    private const int HeightPasses = 3;

    /// <summary>World units a second. A walk that cannot keep up even this pace has a clip that does not carry the actor.</summary>
    private const float SlowestPace = 0.4f;

    /// <summary>Seconds that a walk may take beyond its way at the slowest pace, for the turns at either end and for settling.</summary>
    private const float TurnsAndSettling = 3;

    private static readonly Side Left = new($"{Walk}_MovingTurnLeft", $"{Walk}_Left", $"{Walk}_TurnLeft");
    private static readonly Side Right = new($"{Walk}_MovingTurnRight", $"{Walk}_Right", $"{Walk}_TurnRight");

    private Action? state;
    private float postWalkTargetAngle;
    private Quaternion targetRotation = Quaternion.Identity;
    private Vector3? steeringTarget;

    /// <summary>Seconds left before a walk is given up and the actor put where it was going.</summary>
    private float patience;

    /// <summary>The side of the turn clip that is playing, if one is.</summary>
    private Side? turning;

    /// <summary>Whether the turn clip that plays turns the actor. One without a yaw leaves it to turn at the agent's pace.</summary>
    private bool isTurnAnimated;

    public AreaTypes AreaMask => Agent.areaMask;

    public string DebugStateName => state?.Method.Name ?? "";

    private WalkAgent Agent => field ??= Require<WalkAgent>();

    private Actor Actor => field ??= Require<Actor>();

    private ActorAnimator ActorAnimator => field ??= Require<ActorAnimator>();

    private bool HasArrived => Agent.RemainingDistance <= Negligible;

    public static float GetAngle(Quaternion rotation) => rotation.Euler.Y;

    /// <summary>
    /// An angle that is not a number keeps the facing that the actor arrives with. An actor off the mesh has no way there, so
    /// it is put there at once: a walk that never ended would hold up its cutscene at every launch.
    /// </summary>
    public void WalkToPoint(Vector2 point, float angle)
    {
        CancelPath();
        if (!Agent.IsOnMesh)
        {
            if (Node.ActiveInScene)
                Arrive(GetDestination(point), angle);
            return;
        }

        Agent.SetDestination(GetDestination(point));
        postWalkTargetAngle = angle;
        patience = Agent.RemainingDistance / SlowestPace + TurnsAndSettling;
        StartState(StateStart);
    }

    /// <summary>Stops where it is, and sends no message.</summary>
    public void CancelPath()
    {
        ActorAnimator.CancelAnimation(0);
        if (CheckAgentOnNavMesh())
            Agent.ClearPath();

        Agent.Speed = 0;
        Agent.NextPosition = Node.Position;
        (steeringTarget, targetRotation, turning, isTurnAnimated, state) = (null, Quaternion.Identity, null, false, null);
    }

    /// <summary>The point of the walk mesh that is drawn at a point of the drawing plane.</summary>
    public static Vector3 GroundUnder(Vector2 point, WalkMesh? mesh, AreaTypes areas)
    {
        // Raised ground is nearer than the level ground that it hides, and how far it is raised depends on where one looks.
        var level = IsometricSettings.IsometricYToWorldZ(point);
        var destination = level;
        for (var pass = 0; pass < HeightPasses; pass++)
            destination.Z = level.Z + 2 * YOffset(destination, mesh, areas);

        return destination;
    }

    public Vector3 GetDestination(Vector2 point) => GroundUnder(point, WalkMesh.Current, AreaMask);

    public Quaternion GetRotation(float angle) =>
        Quaternion.FromEuler(0, float.IsNaN(angle) ? Directions.ToAngle(Actor.Direction) : angle, 0);

    /// <summary>The isometric depth of the nearest walkable ground: negative where it is raised.</summary>
    public float YOffset(Vector3 point) => YOffset(point, WalkMesh.Current, AreaMask);

    private static float YOffset(Vector3 point, WalkMesh? mesh, AreaTypes areas) =>
        mesh?.Nearest(point, areas) is { } ground ? IsometricSettings.WorldToIsometric(ground).Z : 0;

    public void ChangeNavMeshLayers(AreaTypes areaMask) => Agent.areaMask = areaMask;

    /// <summary>Logs why not.</summary>
    public bool CheckAgentOnNavMesh()
    {
        if (Agent.IsOnMesh)
            return true;

        Log.Info($"Agent: {Actor.internalName} {(Node.ActiveInScene ? "not on NamMesh" : "not enabled")}");
        return false;
    }

    /// <summary>The actor calls this every frame, after its animator.</summary>
    public void UpdateAgent()
    {
        if (Actor.IsSelected)
            TurnByArrowKeys();

        if (state is not null && (patience -= Time.Delta) < 0)
            GiveUp();
        else
            state?.Invoke();
        Agent.NextPosition = Node.Position;
    }

    protected override void OnEnable()
    {
        CameraPanAndZoom.Instance?.OnTouch.AddListener(WalkToTouch);
        CancelPath();
    }

    protected override void OnDisable() => CameraPanAndZoom.Instance?.OnTouch.RemoveListener(WalkToTouch);

    private void Arrive(Vector3 ground, float angle)
    {
        (Node.Position, Node.LocalRotation) = (ground, GetRotation(angle));
        Agent.NextPosition = Node.Position;
        Actor.ReceiveMessage(MoveEnd);
    }

    // Like a walk off the mesh, one that never ended would hold up its cutscene at every launch.
    private void GiveUp()
    {
        var (destination, angle) = (Agent.Destination, postWalkTargetAngle);
        Log.Warning($"Agent: {Actor.internalName} did not arrive in time, in {DebugStateName}, and is put where it was going. Does its walk clip carry it forward?");
        CancelPath();
        Arrive(destination, angle);
    }

    private static float SignedYaw(Quaternion rotation) => Maths.Wrap(GetAngle(rotation) + 180, 360) - 180;

    private static int Axis(Key positive, Key negative) => Input.IsHeld(positive) ? 1 : Input.IsHeld(negative) ? -1 : 0;

    private void StartState(Action step)
    {
        state = step;
        step();
    }

    private void StateStart()
    {
        Steer();
        StartTurn(isSettingOff: true);
        StartState(StatePreTurn);
    }

    private void StatePreTurn()
    {
        if (!Agent.IsOnMesh)
            return;

        if (HasArrived)
            turning = null;

        if (turning is null)
            PlayEndless(Walk);
        else if (Rotate(isTurnAnimated))
            PlayEndless(turning.WalkStart, fallback: Walk);
        else
            return;

        StartState(StateWalk);
    }

    private void StateWalk()
    {
        if (HasArrived)
        {
            Agent.Speed = 0;
            targetRotation = GetRotation(postWalkTargetAngle);
            StartTurn(isSettingOff: false);
            StartState(StatePostTurn);
            return;
        }

        Steer();
        Rotate(isAnimated: false);
        Node.Position = NextPosition(ActorAnimator.DeltaPosition.Length());
    }

    private void StatePostTurn()
    {
        if (!Rotate(isTurnAnimated))
            return;

        ActorAnimator.CancelAnimation(transitionDuration);
        StartState(StateEnd);
    }

    private void StateEnd()
    {
        if (!ActorAnimator.IsAtRest)
            return;

        CancelPath();
        Actor.ReceiveMessage(MoveEnd);
    }

    private void Steer()
    {
        var target = Agent.SteeringTarget;
        if (target == steeringTarget)
            return;

        steeringTarget = target;
        var way = ((Node.Parent?.ToLocal(target) ?? target) - Node.LocalPosition) with { Y = 0 };
        targetRotation = way.LengthSquared() >= Negligible ? Quaternion.LookAlong(way) : Node.LocalRotation;
    }

    private void StartTurn(bool isSettingOff)
    {
        var angle = SignedYaw(targetRotation * Quaternion.Inverse(Node.LocalRotation));
        turning = MathF.Abs(angle) < minimumTurnAngle ? null : angle < 0 ? Left : Right;
        if (turning is null)
        {
            ActorAnimator.CancelAnimation(transitionDuration);
            isTurnAnimated = false;
            return;
        }

        var played = isSettingOff
            ? PlayEndless(turning.MovingTurn, fallback: turning.Turn)
            : PlayEndless(turning.Turn, fallback: turning.MovingTurn);
        isTurnAnimated = Get<Animator>()?.controller?.ClipOf(played)?.RootMotion.Y is not (null or 0);
    }

    /// <returns>Whether the actor now faces its target.</returns>
    private bool Rotate(bool isAnimated)
    {
        var allowed = isAnimated ? MathF.Abs(SignedYaw(ActorAnimator.DeltaRotation)) : Agent.angularSpeed * Time.Delta;
        var left = Node.LocalRotation.AngleTo(targetRotation);
        if (allowed > 0)
            Node.LocalRotation = allowed > left ? targetRotation : Quaternion.Slerp(Node.LocalRotation, targetRotation, allowed / left);

        return allowed > left;
    }

    private Vector3 NextPosition(float distance)
    {
        if (steeringTarget == Agent.Destination)
        {
            Agent.Speed = 0;
            return distance < Agent.RemainingDistance && Agent.TrySample(distance, out var point) ? point : Agent.Destination;
        }

        if (Time.Delta > float.Epsilon)
            Agent.Speed = distance / Time.Delta;
        return Agent.NextPosition;
    }

    private void PlayEndless(string animation) => ActorAnimator.PlayAnimation(animation, ActorAnimator.Endless, transitionDuration);

    /// <returns>The state that was asked for.</returns>
    private string PlayEndless(string animation, string fallback)
    {
        if (ActorAnimator.TryPlayAnimation(animation, ActorAnimator.Endless, transitionDuration, tryCurrentLayerOnly: true))
            return animation;

        PlayEndless(fallback);
        return fallback;
    }

    private void WalkToTouch(Vector3 touched)
    {
        if (Actor.IsSelected && !Actor.HasActions)
            WalkToPoint(touched.XY, float.NaN);
    }

    private void TurnByArrowKeys()
    {
        if (!Input.WasPressed(Key.Left) && !Input.WasPressed(Key.Right) && !Input.WasPressed(Key.Up) && !Input.WasPressed(Key.Down))
            return;

        var (across, along) = (Axis(Key.Right, Key.Left), Axis(Key.Up, Key.Down));
        if (across == 0 && along == 0)
            return;

        WalkToPoint(Node.Position.XY, MathF.Atan2(across, along) * Maths.RadToDeg);
        Agent.SetDestination(Node.Position);
    }

    /// <summary>The states that turn to one side.</summary>
    private sealed record Side(string MovingTurn, string WalkStart, string Turn);
}
