namespace Fernvale;

/// <summary>Poses an animator's first frame the moment it is enabled, also while game time is stopped.</summary>
public sealed class UnscaledShow : Component
{
    private const float Nudge = 0.0001f;

    public required Animator animator;

    /// <summary>After the animator's own enable hook.</summary>
    protected override int ExecutionOrder => 1;

    protected override void OnEnable() => animator.Advance(Nudge);
}
