namespace Fernvale;

/// <summary>Puts a prop in the actor's hand for as long as its state plays.</summary>
public sealed class PropAttachmentBehaviour : StateBehaviour
{
    [PropNameField]
    public required string propName;

    /// <summary>A state of the prop's own animator.</summary>
    public string propAnimation = "";

    public override void OnEnter(Animator animator, StateInfo state, int layer) =>
        animator.Require<ActorAnimator>().Props.SetProp(layer, state.Hash, propName, propAnimation);
}
