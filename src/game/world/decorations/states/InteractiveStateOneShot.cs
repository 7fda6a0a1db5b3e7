namespace Fernvale;

/// <summary>A state that can be a passing event and not a look: a one-shot state never shows its node.</summary>
public class InteractiveStateOneShot : InteractiveState
{
    public bool oneShot;

    protected override void OnSetActive(bool active, InteractiveStatePlayType play) => base.OnSetActive(active && !oneShot, play);
}

/// <summary>Plays the particles at or below its node. A one-shot needs <c>keepActive</c> for them to be seen.</summary>
public sealed class InteractiveStateParticle : InteractiveStateOneShot
{
    private ParticleEffect Particles =>
        Node.GetInChildren<ParticleEffect>(includeInactive: true) ?? throw new InvalidOperationException($"{this} has no particles.");

    protected override void OnSetActive(bool active, InteractiveStatePlayType play)
    {
        if (active)
        {
            base.OnSetActive(true, play);
            Particles.Play();
        }
        else if (!oneShot && IsActive)
        {
            Particles.Stop();
        }
        else if (!oneShot)
        {
            base.OnSetActive(false, play);
        }
    }
}

/// <summary>Plays a sound, which fades when the state is left unless it is a one-shot.</summary>
public sealed class InteractiveStateSound : InteractiveStateOneShot
{
    private const float FadeSeconds = 0.25f;

    [NameOf(Names.Sound)]
    public string soundName = "";

    private QHAudioManager.Handle? soundHandle;

    protected override void OnSetActive(bool active, InteractiveStatePlayType play)
    {
        if (active)
            soundHandle = QHAudioManager.Instance?.Play(soundName, Node);
        else if (!oneShot)
            soundHandle?.Stop(FadeSeconds);
    }
}
