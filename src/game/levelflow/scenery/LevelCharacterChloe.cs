namespace Fernvale;

/// <summary>The mascot who catches the coins of a win in her jar. Her clips call the public methods.</summary>
public sealed class LevelCharacterChloe : LevelCharacter
{
    public required ParticleEffect jarParticle;

    private int bubblesRemainingOnWin;

    public void PlayJarParticle() => jarParticle.Play();

    public void PlayJarParticlePhaseTwo()
    {
        if (bubblesRemainingOnWin > 0)
            jarParticle.Play();
    }

    public void StopJarParticle() => jarParticle.Stop();

    public void PlayCoinBanner() => PanelManager.Instance?.GetPanel<LevelBannerPanel>("LevelBannerPanel")?.CoinsToJar();

    public override void OnWin()
    {
        base.OnWin();
        bubblesRemainingOnWin = Level.shooter.BubblesRemaining.Value;
    }
}
