namespace Fernvale.Engine;

/// <summary>
/// The place of a <see cref="Node"/> in space: x right, y up, z into the screen, angles in degrees.
/// World values are cached until the node or an ancestor moves.
/// </summary>
public abstract class Spatial : EngineObject
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld;
    private bool isStale = true;

    private protected Spatial() { }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (localPosition == value)
                return;
            localPosition = value;
            MarkMoved();
            OnPlaced();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            if (localRotation == value)
                return;
            localRotation = value;
            MarkMoved();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (localScale == value)
                return;
            localScale = value;
            MarkMoved();
        }
    }

    /// <summary>Each from 0 up to 360. Angles that were set come back, not their equivalents, so one can be changed alone.</summary>
    public Vector3 LocalEuler
    {
        get => Quaternion.FromEuler(field) == localRotation ? field : localRotation.Euler;
        set
        {
            field = new Vector3(Maths.Wrap(value.X, 360), Maths.Wrap(value.Y, 360), Maths.Wrap(value.Z, 360));
            LocalRotation = Quaternion.FromEuler(field);
        }
    }

    /// <summary>The turn within the screen's plane, anticlockwise. Setting it drops any other rotation.</summary>
    public float LocalAngle
    {
        get => LocalEuler.Z;
        set => LocalRotation = Quaternion.FromAngle(value);
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Above is { } parent ? parent.ToLocal(value) : value;
    }

    public Quaternion Rotation
    {
        get => Above is { } parent ? parent.Rotation * localRotation : localRotation;
        set => LocalRotation = Above is { } parent ? Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * value) : value;
    }

    public Vector3 Euler
    {
        get => Rotation.Euler;
        set => Rotation = Quaternion.FromEuler(value);
    }

    /// <summary>The product of the scales up to the root; exact unless a stretched parent has a turned child.</summary>
    public Vector3 WorldScale => Above is { } parent ? parent.WorldScale * localScale : localScale;

    public Vector3 Forward => Rotation.Rotate(Vector3.UnitZ);

    public Vector3 Right => Rotation.Rotate(Vector3.UnitX);

    public Vector3 Up => Rotation.Rotate(Vector3.UnitY);

    public ref readonly Matrix4x4 LocalToWorld
    {
        get
        {
            if (isStale)
                Recompute();
            return ref localToWorld;
        }
    }

    private protected abstract Node? Above { get; }

    private protected abstract List<Node> Below { get; }

    public Vector3 ToWorld(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorld);

    /// <summary>Along an axis that is scaled to nothing, the answer is 0.</summary>
    public Vector3 ToLocal(Vector3 worldPoint)
    {
        var inParent = Above is { } parent ? parent.ToLocal(worldPoint) : worldPoint;
        return Unscale(Quaternion.Conjugate(localRotation).Rotate(inParent - localPosition), localScale);
    }

    private protected static Vector3 Unscale(Vector3 value, Vector3 scale) =>
        new(scale.X == 0 ? 0 : value.X / scale.X, scale.Y == 0 ? 0 : value.Y / scale.Y, scale.Z == 0 ? 0 : value.Z / scale.Z);

    private protected abstract void OnPlaced();

    private protected void MarkMoved()
    {
        // Nothing below a stale node can be fresh.
        if (isStale)
            return;

        isStale = true;
        foreach (var child in Below)
            child.MarkMoved();
    }

    private void Recompute()
    {
        var local = localRotation.IsIdentity ? Matrix4x4.Identity : Matrix4x4.CreateFromQuaternion(localRotation);
        local.X *= localScale.X;
        local.Y *= localScale.Y;
        local.Z *= localScale.Z;
        local.Translation = localPosition;
        localToWorld = Above is { } parent ? local * parent.LocalToWorld : local;
        isStale = false;
    }
}
