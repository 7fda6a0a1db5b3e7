/*
 * Tells a client which game version to have and whether it must update, from the authored versions
 * and the operator's minimum.
 */
using Quillhaven.Networking.Version;

namespace Fernvale.Server;

internal static class VersionRoute
{
    /// <summary>The operator's setting, which holds over the authored minimum.</summary>
    public const string MinimumSetting = "minimumVersion";

    public static readonly Route Table = new Route("version").On<QHRequestVersionUpdate>((call, _) => Check(call));

    private static QHVersion Check(Call call)
    {
        var authored = call.Fixed.Version;
        var minimum = call.Db.ExecuteScalar<string>(
            "SELECT value FROM settings WHERE name = @MinimumSetting", new { MinimumSetting })
            ?? authored.minimum;
        // The name is never below the minimum: with current 1.4 and minimum 1.5 it is 1.5, and a
        // client on 1.4 is forced to update.
        return new QHVersion
        {
            name = Parse(minimum) > Parse(authored.current) ? minimum : authored.current,
            forceUpdate = Parse(call.Header("appVersion")) < Parse(minimum),
        };
    }

    /// <summary>
    /// Compares by number, so 1.10 is later than 1.9, which plain text would reverse.
    /// </summary>
    private static Version Parse(string text) => Version.Parse(VersionUtils.GetSafeVersionString(text));
}
