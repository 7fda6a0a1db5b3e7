namespace Fernvale;

/// <summary>The hub of the live events.</summary>
public sealed class EventManager : PersistentSingleton<EventManager>
{
    public bool EventCutscenePlaying => false;
}
