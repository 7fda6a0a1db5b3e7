/*
 * Takes an achievement's id and returns without acting on it.
 */
namespace Fernvale;

/// <summary>Reports achievements.</summary>
public sealed class GPGSManager : PersistentSingleton<GPGSManager>
{
    public const string FirstDayAchievement = "first_day";

    public void UnlockAchievement(string id) { }
}
