namespace Fernvale;

/// <summary>A picture that flies to a target after a short, random pause.</summary>
public sealed class Projectile : Component
{
    public Ease moveToEase = Ease.InOutQuad;

    /// <summary>The length of the flight, in seconds.</summary>
    public float moveToSpeed = 0.5f;

    private Node? destination;

    public void SetDestination(Node target) => destination = target;

    /// <summary>Flies to the destination, even if that moves.</summary>
    /// <returns>Null without a destination.</returns>
    public Tween? FireProjectile()
    {
        if (!destination.Exists())
            return null;

        Node.SetParent(destination);
        return Launch(Node.TweenLocalPosition(Vector3.Zero, moveToSpeed));
    }

    public Tween FireProjectile(Vector3 position) => Launch(Node.TweenPosition(position, moveToSpeed));

    private Tween Launch(Tween flight) => flight.Eased(moveToEase).Delayed(Rng.Rules.Range(0.1f, 0.2f)).Primed();
}
