namespace Fernvale.Engine;

/// <summary>Lets its node fall freely while <see cref="isFalling"/> is set. It passes through everything.</summary>
public sealed class Body : Component
{
    public bool isFalling;
    public float mass = 1;
    public Vector2 gravity = new(0, -9.81f);

    public Vector2 Velocity { get; set; }

    /// <summary>Degrees per second.</summary>
    public float AngularVelocity { get; set; }

    public void AddImpulse(Vector2 impulse) => Velocity += impulse / mass;

    /// <summary>Holds it still where it is.</summary>
    public void Stop() => (isFalling, Velocity, AngularVelocity) = (false, default, 0);

    // The arc is exact for any step, so it runs per frame: smooth, and the same at every frame rate.
    protected internal override void OnUpdate()
    {
        if (!isFalling)
            return;

        float seconds = Time.Delta;
        Node.Position += new Vector3((Velocity + gravity * seconds / 2) * seconds, 0);
        Velocity += gravity * seconds;
        if (AngularVelocity != 0)
            Node.LocalRotation *= Quaternion.FromAngle(AngularVelocity * seconds);
    }
}
