/*
 * Serves a player's saved values and takes in uploads, using a version number to notice when a
 * device is behind. Copy answers with stored values and their version, while an accepted upload
 * answers with the new version alone.
 */
using Quillhaven.Networking.UserData;

namespace Fernvale.Server;

internal static class UserDataRoute
{
    public static readonly Route Table = new Route("userdata")
        .On<QHRequestUserDataLoad>((call, request) => Copy(call, request.specificKeys?.ToHashSet()))
        .On<QHRequestUserDataChanges>(Upload);

    /// <summary>
    /// Null keys mean the whole save; an empty set matches nothing.
    /// </summary>
    private static QHUserDataResponse Copy(Call call, HashSet<string>? keys = null) => new()
    {
        serverData = StoredValue.Collect(Saves.Read(call.Db, call.Player).Where(row => keys?.Contains(row.Key) ?? true)),
        serverVersion = Saves.Version(call.Db, call.Player),
    };

    private static QHUserDataResponse Upload(Call call, QHRequestUserDataChanges request)
    {
        // With version 5 stored, an upload based on 4 writes nothing and gets the stored copy
        // back, while one based on 5 is applied.
        var version = Saves.Version(call.Db, call.Player);
        Refusal.Unless(request.changes is not null, "An upload needs its changes.");

        // A full replace settles a conflict and still carries the version that caused it, so it can never be one itself.
        if (!request.fullReplace && version > 0 && request.clientVersion != version)
            return Copy(call);
        return new QHUserDataResponse { serverVersion = Saves.Apply(call.Db, call.Player, request) };
    }
}
