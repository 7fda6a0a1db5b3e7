namespace Fernvale.Engine;

/// <summary>
/// Plans a way over the <see cref="WalkMesh"/> and simulates a walk along it. It never moves its node: the owner sets
/// <see cref="Speed"/>, and reads and writes <see cref="NextPosition"/>. A path is ready as soon as it is asked for.
/// </summary>
public sealed class WalkAgent : Component
{
    // Positions come back from a node's transform a little rounded.
    private const float SamePlace = 1e-3f;

    public AreaTypes areaMask = AreaTypes.Walkable;

    /// <summary>Degrees per second, for the owner to turn by.</summary>
    public float angularSpeed = 360;

    /// <summary>How far from its areas the node may stand and still count as on the mesh.</summary>
    public float reach = 1;

    private readonly List<Vector3> corners = [];
    private Vector3 position;

    public float Speed { get; set; }

    public bool IsOnMesh => IsRunning && WalkMesh.Current?.Nearest(Node.Position, areaMask, reach) is not null;

    /// <summary>Where the path really ends, which is as near as the mesh allows. With no path, where the agent is.</summary>
    public Vector3 Destination => corners.Count > 0 ? corners[^1] : position;

    /// <summary>The next corner. On the last leg it equals <see cref="Destination"/>.</summary>
    public Vector3 SteeringTarget => corners.Count > 0 ? corners[0] : position;

    /// <summary>Exactly 0 at the destination.</summary>
    public float RemainingDistance
    {
        get
        {
            float total = 0;
            for (int i = 0; i < corners.Count; i++)
                total += Vector3.Distance(i == 0 ? position : corners[i - 1], corners[i]);

            return total < SamePlace ? 0 : total;
        }
    }

    /// <summary>The simulated position, which advances late in each frame. Moving it plans the path anew.</summary>
    public Vector3 NextPosition
    {
        get => position;
        set
        {
            bool hasMoved = Vector3.Distance(position, value) > SamePlace;
            position = value;
            if (hasMoved && corners.Count > 0)
                Replan();
        }
    }

    /// <summary>Plans from where the node stands. False, and no path, when there is no ground to walk on.</summary>
    public bool SetDestination(Vector3 point)
    {
        position = Node.Position;
        corners.Clear();
        return WalkMesh.Current?.FindPath(position, point, areaMask, corners) ?? false;
    }

    public void ClearPath() => corners.Clear();

    /// <summary>The point that far along the path. False if the path ends sooner, and then the point is its end.</summary>
    public bool TrySample(float distance, out Vector3 point)
    {
        point = Walk(distance, out _);
        return distance <= RemainingDistance;
    }

    protected override void OnEnable() => position = Node.Position;

    protected override void OnDisable() => ClearPath();

    protected internal override void OnLateUpdate()
    {
        if (Speed <= 0 || corners.Count == 0)
            return;

        position = Walk(Speed * Time.Delta, out int passed);
        corners.RemoveRange(0, Math.Min(passed, corners.Count - 1));
    }

    private Vector3 Walk(float distance, out int passed)
    {
        var point = position;
        for (passed = 0; passed < corners.Count; passed++)
        {
            float leg = Vector3.Distance(point, corners[passed]);
            if (distance < leg)
                return Settle(Vector3.Lerp(point, corners[passed], distance / leg));

            distance -= leg;
            point = corners[passed];
        }

        return point;
    }

    private static Vector3 Settle(Vector3 point) => WalkMesh.Current?.Settle(point) ?? point;

    private void Replan()
    {
        // Found again it would differ by rounding, and owners compare the destination exactly.
        var destination = Destination;
        if (WalkMesh.Current?.FindPath(position, destination, areaMask, corners) == true
            && Vector3.Distance(corners[^1], destination) < SamePlace)
            corners[^1] = destination;
    }
}
