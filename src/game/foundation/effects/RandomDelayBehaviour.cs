namespace Fernvale;

/// <summary>Sets one of several triggers, once, a random while after its state is entered.</summary>
public sealed class RandomDelayBehaviour : StateBehaviour
{
    public float delayAverage;

    /// <summary>The width of the whole range, half of it on either side of the average.</summary>
    public float delayDeviation;

    public string[] triggerParameter = [];

    private bool done;
    private float time;

    public override void OnEnter(Animator animator, StateInfo state, int layer) =>
        (done, time) = (false, Time.Now + delayAverage + delayDeviation * Rng.Effects.Range(-0.5f, 0.5f));

    public override void OnUpdate(Animator animator, StateInfo state, int layer)
    {
        if (done || Time.Now < time)
            return;

        done = true;
        animator.SetTrigger(Rng.Effects.Pick(triggerParameter));
    }
}
