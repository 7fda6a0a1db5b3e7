namespace Fernvale;

/// <summary>A bee that carries its bubble to safety.</summary>
public sealed class FlyingBubble : FlyerBubble
{
    private const string Release = "Release";

    public Animator? animator;

    public override bool IsBubbleType => false;

    // The landing stops the flight's tween, at times in the very frame in which that would have completed.
    protected override void OnAdd() => animator?.SetBool(Release, false);

    protected override void Animate() => animator?.SetBool(Release, true);

    protected override void MoveToLandingPosition()
    {
        base.MoveToLandingPosition();
        MoveTween?.OnComplete(() => animator?.SetBool(Release, false));
    }
}
