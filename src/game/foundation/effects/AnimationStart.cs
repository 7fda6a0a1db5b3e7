namespace Fernvale;

/// <summary>Shows the animator's first pose as soon as its node appears.</summary>
public sealed class AnimationPlayFirstFrame : Component
{
    private const float Instant = 0.001f;

    protected override void OnEnable() => Require<Animator>().Advance(Instant);
}

/// <summary>Starts the animator anywhere in its cycle, so that copies do not move in step.</summary>
public sealed class AnimationRandomStartFrame : Component
{
    protected override void OnEnable()
    {
        var animator = Require<Animator>();
        animator.Advance(0);
        if (animator.CurrentState().Name is { } state)
            animator.Play(state, 0, Rng.Effects.Value);
    }
}
