namespace Fernvale;

/// <summary>Deactivates the animator's node when its state is left.</summary>
public sealed class DisableOnAnimationComplete : StateBehaviour
{
    public override void OnExit(Animator animator, StateInfo state, int layer) => animator.Node.Active = false;
}
