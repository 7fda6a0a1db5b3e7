namespace Fernvale;

/// <summary>What the player must do to win.</summary>
public class Goal : Component
{
    public int TotalProgress => 0;

    public int VisibleTopRow => 0;

    public bool IsVisible(Hex hex, int extra) => true;

    public bool ExcludeLandingPosition(Hex hex) => false;

    public void Traverse() { }

    public IEnumerator<Wait> IntroScrollIE() => Enumerable.Empty<Wait>().GetEnumerator();
}
