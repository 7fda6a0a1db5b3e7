namespace Fernvale;

/// <summary>On the root of a burst whose particles take the colour of the bubble.</summary>
public sealed class BubbleBurstParticle : Component
{
    private List<ParticleEffect> particles = [];

    public void SetParticleColour(Color colour)
    {
        foreach (var effect in particles)
            effect.color = colour;
    }

    protected override void OnCreate() => particles = Node.GetAllInChildren<ParticleEffect>();
}
