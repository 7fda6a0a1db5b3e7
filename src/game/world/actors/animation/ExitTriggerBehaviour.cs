namespace Fernvale;

/// <summary>Forgets a trigger that was set while its state played.</summary>
public sealed class ExitTriggerBehaviour : StateBehaviour
{
    public required string triggerParameter;

    public override void OnExit(Animator animator, StateInfo state, int layer) => animator.ResetTrigger(triggerParameter);
}
