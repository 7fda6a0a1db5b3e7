namespace Fernvale;

/// <summary>Plays the tutorial steps of a level.</summary>
public sealed class LevelTutorials : Component
{
    public IEnumerator<Wait> OnTurnStartIE() => Enumerable.Empty<Wait>().GetEnumerator();
}
