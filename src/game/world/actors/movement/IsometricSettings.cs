namespace Fernvale;

/// <summary>
/// Maps the drawing plane to the world. The ground leans back so that it is seen 2:1: a point on it keeps its x and y, and
/// gains depth. Isometric z points into the ground.
/// </summary>
public static class IsometricSettings
{
    private const float DepthPerY = 1.7320509f;

    public static readonly Quaternion Tilt = Quaternion.FromEuler(60, 0, 0);

    public static readonly Matrix4x4 isometricToWorld = Matrix4x4.CreateScale(1, 2, 1) * Matrix4x4.CreateFromQuaternion(Tilt);

    public static readonly Matrix4x4 worldToIsometric =
        Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Tilt)) * Matrix4x4.CreateScale(1, 0.5f, 1);

    public static Vector3 IsometricToWorld(Vector3 point) => Vector3.Transform(point, isometricToWorld);

    public static Vector3 WorldToIsometric(Vector3 point) => Vector3.Transform(point, worldToIsometric);

    /// <summary>The point of level ground that is drawn at these x and y.</summary>
    public static Vector3 IsometricYToWorldZ(Vector2 point) => IsometricToWorld(point.WithZ());

    public static Vector3 WorldZToIsometricY(Vector3 point) => point with { Y = point.Z / DepthPerY };
}
