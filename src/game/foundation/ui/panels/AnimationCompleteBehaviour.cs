namespace Fernvale;

public interface IAnimationCompleteHandler
{
    /// <param name="state">True when a show animation has finished, false for a hide animation.</param>
    void OnAnimationComplete(bool state);
}

/// <summary>Tells the handler on the animator's node when its state has played through, once for each entry.</summary>
public sealed class AnimationCompleteBehaviour : StateBehaviour
{
    /// <summary>True on the show state, false on the hide state.</summary>
    public bool state;

    private bool runOnce;

    public override void OnEnter(Animator animator, StateInfo info, int layer) => runOnce = false;

    public override void OnUpdate(Animator animator, StateInfo info, int layer)
    {
        if (runOnce || info.NormalizedTime < 1)
            return;

        runOnce = true;
        animator.Get<IAnimationCompleteHandler>()?.OnAnimationComplete(state);
    }
}
