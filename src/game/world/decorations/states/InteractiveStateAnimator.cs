/*
 * Runs a clip frame by frame in a routine for an animated change, or else poses the node at once.
 */
namespace Fernvale;

/// <summary>A state that comes and goes with a clip when the switch is animated, and is posed from one when it is not.</summary>
public sealed class InteractiveStateAnimator : InteractiveState
{
    public AnimationClip? enterAnimation;
    public AnimationClip? exitAnimation;

    private Routine? playing;

    public override void Clear()
    {
        base.Clear();
        playing?.Stop();
    }

    protected override void OnSetActive(bool active, InteractiveStatePlayType play)
    {
        var (clip, opposite) = active ? (enterAnimation, exitAnimation) : (exitAnimation, enterAnimation);
        if (play == InteractiveStatePlayType.Animate && clip is not null && (active || Node.Active))
        {
            // Active even on the way out, so that the node still shows while the exit clip plays;
            // Play passes on the real value at its end.
            base.OnSetActive(true, play);
            playing = InteractiveObjectManager.Instance.StartRoutine(Play(clip, active));
            return;
        }

        // Without a clip of its own, a change takes the first frame of the opposite one.
        base.OnSetActive(active, play);
        (clip ?? opposite)?.Pose(Node, clip?.Length ?? 0);
    }

    private IEnumerator<Wait> Play(AnimationClip clip, bool active)
    {
        for (var time = 0f; time < clip.Length; time += Time.Delta)
        {
            clip.Pose(Node, time);
            yield return Wait.Frame;
        }

        // The loop stops short of the end: steps of 0.4 through a clip of length 1 pose 0, 0.4 and
        // 0.8.
        clip.Pose(Node, clip.Length);
        base.OnSetActive(active, InteractiveStatePlayType.None);
    }
}
