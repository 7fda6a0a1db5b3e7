namespace Fernvale;

/// <summary>On entry, sets a parameter to one of <see cref="count"/> numbers from <see cref="min"/> on.</summary>
public sealed class RandomIntBehaviour : StateBehaviour
{
    public int min;
    public int count = 1;
    public string parameter = "";

    public override void OnEnter(Animator animator, StateInfo state, int layer) =>
        animator.SetInt(parameter, Rng.Effects.Range(min, min + count));
}
