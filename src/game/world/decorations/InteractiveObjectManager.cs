namespace Fernvale;

/// <summary>The interactive objects of the world.</summary>
public sealed class InteractiveObjectManager : Singleton<InteractiveObjectManager>
{
    public InteractiveObject Get(string name) => new();

    public void Load() { }

    public void ResetAllStates() { }
}
