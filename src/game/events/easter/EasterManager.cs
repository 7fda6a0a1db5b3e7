/*
 * Reports the egg hunt as active once the Easter event has started; it spawns no eggs and shows no
 * panel.
 */
namespace Fernvale;

/// <summary>The egg hunt.</summary>
public sealed class EasterManager : PersistentSingleton<EasterManager>
{
    public int EasterEggsToSpawn => 0;

    public bool IsEventActive() => EventManager.Instance?.GetEvent(Events.Easter) is { IsEventStarted: true };

    public void AddEggs(int count) { }

    public bool TryShowPanel() => false;
}
