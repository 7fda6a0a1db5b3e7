namespace Fernvale;

/// <summary>Sets a parameter to one of <see cref="count"/> numbers from <see cref="min"/> on, when its state is entered.</summary>
public sealed class RandomIntBehaviour : StateBehaviour
{
    public int min;
    public int count = 1;
    public string parameter = "";

    public override void OnEnter(Animator animator, StateInfo state, int layer) =>
        animator.SetInt(parameter, Rng.Effects.Range(min, min + count));
}
