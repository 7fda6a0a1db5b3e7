namespace Fernvale;

/// <summary>Shows a streak's rewards in the level.</summary>
public sealed class StreaksLevelManager : Singleton<StreaksLevelManager>
{
    public IEnumerator<Wait> DisplayFoxDigging() => Enumerable.Empty<Wait>().GetEnumerator();
}
