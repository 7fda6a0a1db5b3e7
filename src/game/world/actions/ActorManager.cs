namespace Fernvale;

/// <summary>The actors of the world.</summary>
public sealed class ActorManager : Singleton<ActorManager>
{
    public Component Get(string name) => this;

    public void CancelAllActions() { }
}
