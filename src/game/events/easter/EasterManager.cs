namespace Fernvale;

/// <summary>The egg hunt.</summary>
public sealed class EasterManager : PersistentSingleton<EasterManager>
{
    public int EasterEggsToSpawn => 0;

    public bool IsEventActive() => false;

    public void AddEggs(int count) { }

    public bool TryShowPanel() => false;
}
