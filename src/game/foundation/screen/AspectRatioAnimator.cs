namespace Fernvale;

/// <summary>Poses its node from a clip whenever the screen changes shape.</summary>
public sealed class AspectRatioAnimator : Component
{
    public required AnimationClip clip;

    /// <summary>The ratios for the clip's start and its end.</summary>
    public float startAspectRatio = Screen.PortraitAspect;
    public float endAspectRatio = 0.75f;

    public void UpdateAnimation() =>
        clip.Pose(Node, Maths.InverseLerp(startAspectRatio, endAspectRatio, ResolutionChecker.AspectRatio) * clip.Length);

    protected override void OnEnable() => ResolutionChecker.OnAspectRatioChange += UpdateAnimation;

    protected override void OnDisable() => ResolutionChecker.OnAspectRatioChange -= UpdateAnimation;
}
