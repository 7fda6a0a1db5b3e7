namespace Fernvale;

/// <summary>Belongs on every state that an actor plays: reports its start, its loops and its end.</summary>
public sealed class ExitStateBehaviour : StateBehaviour
{
    private ActorAnimator? actorAnimator;

    public override void OnEnter(Animator animator, StateInfo state, int layer) =>
        Owner(animator).Props.NotifyStateEntered(layer, state.Hash);

    public override void OnUpdate(Animator animator, StateInfo state, int layer)
    {
        var canEnd = !ActorAnimator.IsNameRoot(state.Hash) && !ActorAnimator.IsTagIgnoreTransition(state.TagHash);
        if (canEnd && state.NormalizedTime > 1 && Owner(animator).IsIdleLayer(layer) && !animator.IsInTransition(layer))
            Owner(animator).NotifyStateEnded(layer, state.TagHash);
    }

    public override void OnExit(Animator animator, StateInfo state, int layer)
    {
        // A loop starts afresh at once. A state that is played twice in a row fades into itself, which is not one.
        var current = animator.CurrentState(layer);
        if (current.Hash == state.Hash && current.NormalizedTime == 0)
            Owner(animator).NotifyStateLooped(layer);
        else if (current.Hash != state.Hash && ActorAnimator.IsNameRoot(current.Hash))
            Owner(animator).NotifyStateExited(layer);
    }

    private ActorAnimator Owner(Animator animator) => actorAnimator ??= animator.Require<ActorAnimator>();
}
