namespace Fernvale;

/// <summary>The challenge's row in the quest panel.</summary>
public sealed class ChallengeItem : Component
{
    public void Initialize() { }
}
