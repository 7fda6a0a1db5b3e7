using System.Globalization;
using Newtonsoft.Json.Linq;
using Quillhaven.Networking.UserData;

namespace Fernvale.Tools;

/// <summary>
/// The player's save as the device store holds it: every key that belongs to the save, each value written with its type.
/// </summary>
internal static class SavedState
{
    public const string Coins = "PlayerCurrency/Coins";
    public const string LifetimeCoins = "PlayerCurrency/TotalLifetimeCoins";
    public const string Stars = "PlayerCurrency/Stars";
    public const string Level = "LevelList/CurrentLevelNumber";
    public const string OwedWinCoins = "Level/OwedWinCoins", OwedWinStar = "Level/OwedWinStar";
    public const string QuestPrefix = "Quests/", StartedQuest = "Quests/StartedQuest";

    private const string Missing = "\0";

    /// <summary>Read straight from the store, so that it shows what a flush writes and a launch reads back.</summary>
    public static SortedDictionary<string, string> Read()
    {
        var state = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var key in TrackedKeys().Where(DeviceStore.HasKey))
            state[key] = ValueOf(key);
        return state;
    }

    public static int Int(IReadOnlyDictionary<string, string> state, string key, int fallback = 0) =>
        state.TryGetValue(key, out var value) && value.StartsWith("i:", StringComparison.Ordinal)
            ? int.Parse(value[2..], CultureInfo.InvariantCulture)
            : fallback;

    /// <summary>The quests that are finished, by their status.</summary>
    public static int QuestsDone(IReadOnlyDictionary<string, string> state) =>
        state.Count(entry => entry.Key.StartsWith(QuestPrefix, StringComparison.Ordinal)
            && entry.Key.EndsWith("/Status", StringComparison.Ordinal) && Int(state, entry.Key) >= (int)QuestStatus.CompleteNotSeen);

    private static IEnumerable<string> TrackedKeys()
    {
        var json = DeviceStore.GetString(QHUserData.TRACKED_KEYS_PREF);
        if (json.Length == 0)
            return [];
        return JObject.Parse(json).Properties().Select(property => property.Name).Append(QHUserData.TRACKED_KEYS_PREF);
    }

    private static string ValueOf(string key)
    {
        if (DeviceStore.GetString(key, Missing) is not Missing and var text)
            return $"s:{text}";
        if (DeviceStore.GetInt(key, int.MinValue) is not int.MinValue and var whole)
            return $"i:{whole}";
        return $"f:{DeviceStore.GetFloat(key, float.NaN):R}";
    }
}
