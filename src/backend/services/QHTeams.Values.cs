using System.Globalization;
using Quillhaven.Networking.Teams;
using Quillhaven.Networking.UserData;

namespace Quillhaven.Networking;

// Team values: each member writes their own, and all read them from the team as it was last fetched.
public static partial class QHTeams
{
    public const int MAX_VALUE_KEY_LENGTH = 64;

    public static string GetCompositeKey(string user, string category, string key) => $"{user}_{category}_{key}";

    public static void SetTeamValue(string category, string key, int value) =>
        SetTeamValue(category, key, value.ToString(CultureInfo.InvariantCulture), ValueTypes.Int);

    public static void SetTeamValue(string category, string key, float value) =>
        SetTeamValue(category, key, value.ToString(CultureInfo.InvariantCulture), ValueTypes.Float);

    public static void SetTeamValue(string category, string key, string value, ValueTypes type = ValueTypes.String) =>
        SetTeamValues([new(key, category, value, type)]);

    /// <summary>
    /// One overlong key refuses the whole batch. The readers see the values only after the next fetch of the team.
    /// </summary>
    public static void SetTeamValues(List<QHRequestSetTeamValues.Value>? values)
    {
        if (values is null)
            Team.LogError("No values specified.");
        else if (values.Exists(value => value.key.Length > MAX_VALUE_KEY_LENGTH))
            Team.LogError($"Team values must have keys no longer than {MAX_VALUE_KEY_LENGTH} characters long.");
        else
            Team.Post(new QHRequestSetTeamValues(values), "Error setting team values: ");
    }

    public static void RemoveMyTeamValues(string? category, List<string>? keys) =>
        Team.Post(new QHRequestClearTeamValues(keys, category), "Error clearing team values: ");

    public static int GetTeamValue(string category, string key, string userId, int defaultValue) =>
        UserTeam?.teamData?.GetInt(GetCompositeKey(userId, category, key), defaultValue) ?? defaultValue;

    public static float GetTeamValue(string category, string key, string userId, float defaultValue) =>
        UserTeam?.teamData?.GetFloat(GetCompositeKey(userId, category, key), defaultValue) ?? defaultValue;

    public static string GetTeamValue(string category, string key, string userId, string defaultValue) =>
        UserTeam?.teamData?.GetString(GetCompositeKey(userId, category, key), defaultValue) ?? defaultValue;

    /// <inheritdoc cref="GetAllValues(string, string, int, bool)"/>
    public static int GetTeamTotal(string category, string key, int defaultValue, bool onlyIncludeActive) =>
        // Other players write these numbers, so their sum may be anything.
        int.CreateSaturating(Ints(category, key, defaultValue, onlyIncludeActive).Sum(entry => (long)entry.Value));

    /// <inheritdoc cref="GetAllValues(string, string, int, bool)"/>
    public static float GetTeamTotal(string category, string key, float defaultValue, bool onlyIncludeActive) =>
        Floats(category, key, defaultValue, onlyIncludeActive).Sum(entry => entry.Value);

    /// <param name="onlyIncludeActive">
    /// True takes each current member, with the default for one who wrote nothing; false takes whoever wrote a value,
    /// former members included.
    /// </param>
    public static Dictionary<string, int> GetAllValues(string category, string key, int defaultValue, bool onlyIncludeActive) =>
        ByUser(Ints(category, key, defaultValue, onlyIncludeActive));

    /// <inheritdoc cref="GetAllValues(string, string, int, bool)"/>
    public static Dictionary<string, float> GetAllValues(
        string category, string key, float defaultValue, bool onlyIncludeActive) =>
        ByUser(Floats(category, key, defaultValue, onlyIncludeActive));

    /// <inheritdoc cref="GetAllValues(string, string, int, bool)"/>
    public static Dictionary<string, string> GetAllValues(
        string category, string key, string defaultValue, bool onlyIncludeActive) =>
        ByUser(onlyIncludeActive
            ? OfMembers(userId => GetTeamValue(category, key, userId, defaultValue))
            : OfWriters(UserTeam?.teamData?.strings, category, key));

    private static IEnumerable<(string UserId, int Value)> Ints(string category, string key, int defaultValue, bool ofMembers) =>
        ofMembers
            ? OfMembers(userId => GetTeamValue(category, key, userId, defaultValue))
            : OfWriters(UserTeam?.teamData?.integers, category, key);

    private static IEnumerable<(string UserId, float Value)> Floats(
        string category, string key, float defaultValue, bool ofMembers) =>
        ofMembers
            ? OfMembers(userId => GetTeamValue(category, key, userId, defaultValue))
            : OfWriters(UserTeam?.teamData?.floats, category, key);

    private static IEnumerable<(string UserId, T Value)> OfMembers<T>(Func<string, T> valueOf) =>
        (UserTeam?.teamMembers ?? []).Select(member => (member.user.userId, valueOf(member.user.userId)));

    private static IEnumerable<(string UserId, T Value)> OfWriters<T>(Dictionary<string, T>? values, string category, string key)
    {
        var suffix = GetCompositeKey("", category, key);
        return (values ?? [])
            .Where(entry => entry.Key.EndsWith(suffix, StringComparison.Ordinal))
            .Select(entry => (entry.Key[..entry.Key.IndexOf('_')], entry.Value));
    }

    private static Dictionary<string, T> ByUser<T>(IEnumerable<(string UserId, T Value)> entries) =>
        entries.DistinctBy(entry => entry.UserId).ToDictionary();
}
