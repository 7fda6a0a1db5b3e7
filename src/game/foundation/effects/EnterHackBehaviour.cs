namespace Fernvale;

/// <summary>Sets "EnterHack" when its state is left, so that an entrance is played only once.</summary>
public sealed class EnterHackBehaviour : StateBehaviour
{
    private static readonly NameHash enterHackParameter = "EnterHack";

    public override void OnExit(Animator animator, StateInfo state, int layer) => animator.SetBool(enterHackParameter, true);
}
