namespace Fernvale;

/// <summary>Animates the hummingbird. Its picture faces right, and is mirrored but never turned.</summary>
public sealed class Pathfinder : Component
{
    /// <summary>
    /// Degrees on either side of straight up or down in which it keeps facing as it was, so that it does not flicker.
    /// </summary>
    private const float Slack = 10;

    /// <summary>Gets the triggers "React" and "Feed", and the bool "Fade".</summary>
    public required Animator animator;

    /// <summary>Seconds from noticing an opening to setting off.</summary>
    public float reactDelay = 0.5f;

    private bool currentFlip;

    /// <param name="angle">The heading, from 0 to 360 degrees.</param>
    /// <param name="flip">Whether it is mirrored now.</param>
    public static bool ShouldRotationFlip(float angle, bool flip) =>
        flip ? angle is > 90 - Slack and <= 270 + Slack : angle is > 90 + Slack and <= 270 - Slack;

    public void SetFade(bool value) => animator.SetBool("Fade", value);

    /// <summary>It fades while a shot is aimed at its own cell.</summary>
    public void OnAim(Hex? cell) => SetFade(cell == Hex.AtPosition(Node.LocalPosition.XY));

    public Tween PerformPathTween(Tween tween, bool startTraversing)
    {
        if (startTraversing)
        {
            StartTraversing();
            tween.Delayed(reactDelay);
        }

        return tween.OnUpdate(UpdateRotationScale);
    }

    public void StartTraversing() => animator.SetTrigger("React");

    /// <summary>Its animation settles by itself.</summary>
    public void DoneTraversing() { }

    public void Win() => animator.SetTrigger("Feed");

    public bool UpdateCurrentFlip(float angle) => currentFlip = ShouldRotationFlip(angle, currentFlip);

    /// <summary>Turns the heading that a path has given the node into a mirroring.</summary>
    public void UpdateRotationScale()
    {
        Node.LocalScale = Node.LocalScale with { X = UpdateCurrentFlip(Node.LocalAngle) ? -1 : 1 };
        Node.LocalRotation = Quaternion.Identity;
    }
}
