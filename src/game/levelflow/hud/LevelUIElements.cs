namespace Fernvale;

/// <summary>The level scene's banner coins and completion burst, for a banner that brings none of its own.</summary>
public sealed class LevelUIElements : Singleton<LevelUIElements>
{
    public Node[] coinsForLevelBanner = [];
    public ParticleEffect? levelCompleteParticle;

    public Node[] GetCoinsForBanner() => coinsForLevelBanner;

    public ParticleEffect? GetLevelCompleteParticles() => levelCompleteParticle;
}
