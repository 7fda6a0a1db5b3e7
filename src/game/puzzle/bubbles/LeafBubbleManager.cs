namespace Fernvale;

/// <summary>Keeps track of the leaves on the board.</summary>
public sealed class LeafBubbleManager : Singleton<LeafBubbleManager>
{
    public bool LevelHasLeafBubbles => false;

    public void SetPhaseDuration(float duration) { }
}
