namespace Fernvale;

/// <summary>Goes back to its pool when the particles of its own node have died.</summary>
public sealed class PoolAfterParticleComplete : Poolable
{
    private const float PollSeconds = 0.2f;

    public bool OnlyDeactivate;

    protected override void OnEnable()
    {
        if (Get<ParticleEffect>() is { } particles)
            StartRoutine(Watch(particles));
    }

    private IEnumerator<Wait> Watch(ParticleEffect particles)
    {
        do
            yield return Wait.Seconds(PollSeconds);
        while (particles.IsAlive());

        if (OnlyDeactivate)
            Node.Active = false;
        else
            Pool();
    }
}
