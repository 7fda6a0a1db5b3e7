namespace Fernvale;

/// <summary>The decorations that events award.</summary>
public sealed class EventDecorationsManager : PersistentSingleton<EventDecorationsManager>
{
    public void AcquireChoice(string questName, int choiceIndex) { }
}
