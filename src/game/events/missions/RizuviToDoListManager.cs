namespace Fernvale;

/// <summary>The daily missions.</summary>
public sealed class RizuviToDoListManager : PersistentSingleton<RizuviToDoListManager>
{
    public void TriggerProgress(DailyMissionAsset.MissionTypes type, int amount) { }
}
