namespace Quillhaven.Networking.UserData;

/// <summary>One upload in flight. Its change set is also kept on the device, so that a kill cannot lose it.</summary>
internal sealed class ServerSave
{
    public const string SAVE_IN_PROGRESS_PREF = "QHUserData_ServerSaveInProgress";

    private readonly ServerSaveCompleteDelegate onComplete;
    private readonly ServerSaveConflictDelegate onConflict;
    private readonly string owner = QHUserID.GetCurrentOrCachedUserId();

    /// <summary>Posts at once. A partial upload also carries what an earlier run left in flight.</summary>
    public ServerSave(
        QHRequestUserDataChanges newChangeSet, ServerSaveCompleteDelegate onComplete, ServerSaveConflictDelegate onConflict)
    {
        this.onComplete = onComplete;
        this.onConflict = onConflict;
        ChangeSet = newChangeSet;
        if (!newChangeSet.fullReplace && GetOutstandingChangeSet() is { } outstanding)
        {
            outstanding.Merge(newChangeSet);
            outstanding.clientVersion = newChangeSet.clientVersion;
            ChangeSet = outstanding;
        }

        DeviceJson.Write(SAVE_IN_PROGRESS_PREF, ChangeSet);
        QHUserData.Cloud.Post(ChangeSet, OnSaveRequestComplete);
    }

    public delegate void ServerSaveCompleteDelegate(bool success, int newVersion);

    public delegate void ServerSaveConflictDelegate(QHUserDataResponse response);

    public QHRequestUserDataChanges ChangeSet { get; }

    public static void ClearOutStandingPref() => DeviceStore.DeleteKey(SAVE_IN_PROGRESS_PREF);

    private static QHRequestUserDataChanges? GetOutstandingChangeSet() =>
        DeviceJson.Read<QHRequestUserDataChanges>(SAVE_IN_PROGRESS_PREF) is { changes: not null } set ? set : null;

    private void OnSaveRequestComplete(QHNet.Response response)
    {
        // After a change of account, the reply speaks of a copy that is no longer this player's.
        if (response.Read<QHUserDataResponse>() is not { } reply || owner != QHUserID.GetCurrentOrCachedUserId())
        {
            QHUserData.Cloud.LogError("Failed to successfully save changes, keeping pending changes until next attempt.");
            onComplete(false, -1);
        }
        else if (reply.serverData is not null)
        {
            QHUserData.Cloud.LogError("Conflict detected during server save, resolving with conflicftResolver.");
            onConflict(reply);
        }
        else
        {
            onComplete(true, reply.serverVersion);
        }
    }
}
