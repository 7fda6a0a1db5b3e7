namespace Fernvale;

/// <summary>Varies the pace of the animator on its node, so that bubbles of one kind do not move in step.</summary>
public sealed class IdlePace : Component
{
    private const float Variation = 0.15f;

    protected override void OnCreate() => Require<Animator>().speed = 1 + Rng.Effects.Range(-Variation, Variation);
}
