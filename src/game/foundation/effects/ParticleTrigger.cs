namespace Fernvale;

/// <summary>Lets a clip or a button play the particle effects that are active at and below its node when it is created.</summary>
public class ParticleTrigger : Component
{
    protected List<ParticleEffect> particles = [];

    public virtual void Trigger() => particles.ForEach(static effect => effect.Play());

    protected override void OnCreate() => particles = Node.GetAllInChildren<ParticleEffect>();
}

/// <summary>Starts them at one trigger and stops them at the next.</summary>
public sealed class ParticleToggle : ParticleTrigger
{
    public bool isEnabled;

    public override void Trigger()
    {
        if (isEnabled)
            particles.ForEach(static effect => effect.Stop());
        else
            base.Trigger();
        isEnabled = !isEnabled;
    }
}
