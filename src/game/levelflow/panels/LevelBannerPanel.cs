namespace Fernvale;

/// <summary>Announces the goal.</summary>
public sealed class LevelBannerPanel : Panel
{
    public IEnumerator<Wait> ShowGoalIE() => Enumerable.Empty<Wait>().GetEnumerator();

    public void CoinsToJar() { }
}
