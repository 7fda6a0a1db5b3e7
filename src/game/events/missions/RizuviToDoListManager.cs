/*
 * Takes progress by mission type and holds one callback that callers can set.
 */
namespace Fernvale;

/// <summary>The daily missions.</summary>
public sealed class RizuviToDoListManager : PersistentSingleton<RizuviToDoListManager>
{
    public Action? OnDailyMissionsAssigned { get; set; }

    public void TriggerProgress(DailyMissionAsset.MissionTypes type, int amount) { }
}
