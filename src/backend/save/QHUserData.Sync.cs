namespace Quillhaven.Networking.UserData;

public enum ConflictResolutionType
{
    /// <summary>Keep the device's values and overwrite the cloud's copy.</summary>
    Local,

    /// <summary>Take the cloud's copy.</summary>
    Remote,
}

// The cloud side of the store: loads, uploads, and conflicts between the two copies.
public static partial class QHUserData
{
    public const string LAST_SAVE_DEVICE_ID = "QHUserData_LastSavedDeviceID";

    /// <summary>The <see cref="ConflictVersion"/> while there is no conflict.</summary>
    public const int NoConflict = int.MinValue;

    /// <summary>Must answer exactly once, at once or later, or else call <see cref="CancelCurrentConflict"/>.</summary>
    public static ConflictResolverDelegate? conflictResolver;

    private static bool initializedServerBits;
    private static ServerSave? saveInProgress;

    public delegate void ConflictResolverDelegate(
        QHUserDataCollection localData, QHUserDataCollection remoteData, ConflictResolutionCallback callback);

    public delegate void ConflictResolutionCallback(ConflictResolutionType resolutionType);

    public static event SuccessFailDelegate? onServerLoadComplete;

    public static event SuccessFailDelegate? onServerSaveComplete;

    public enum State
    {
        Idle,
        Saving,
        Loading,
        ResolvingConflict,
    }

    public static State CurrentState { get; private set; }

    /// <summary>The cloud's version in the conflict last handed to the resolver.</summary>
    public static int ConflictVersion { get; set; } = NoConflict;

    /// <summary>A start hook: the game calls it before its first scene.</summary>
    public static void InitializeServerBits()
    {
        ConflictVersion = NoConflict;
        if (initializedServerBits)
            return;

        initializedServerBits = true;
        Runtime.Quitting += Save;
        Runtime.PauseChanged += paused =>
        {
            if (paused)
                Save();
        };
        if (QHNetSettings.Instance.autoLoadUserData)
            QHUserID.onUserSet += _ => LoadFromServer();
    }

    /// <summary>
    /// Compares the cloud's version with this device's. Local values change only if a conflict goes the cloud's way.
    /// </summary>
    public static void LoadFromServer()
    {
        if (QHUserID.CurrentUser is not { userId: var owner })
        {
            onServerLoadComplete?.Invoke(false);
            return;
        }

        if (conflictResolver is null)
        {
            Cloud.Refuse("Unable to process LoadFromServer until conflictResolver is specified.", onServerLoadComplete);
            return;
        }

        CurrentState = State.Loading;
        Cloud.Post(new QHRequestUserDataLoad { clientVersion = ClientDataVersion }, response =>
        {
            if (owner == QHUserID.GetCurrentOrCachedUserId())
                OnServerLoadResponse(response);
            else
                EndLoad(false);
        });
    }

    /// <summary>Saves on the device, then uploads if it can. What is not uploaded stays pending for the next call.</summary>
    public static void SaveToServer(bool fullReplace = false)
    {
        SetString(LAST_SAVE_DEVICE_ID, Device.Id);
        Save();
        if (WhyNoUpload() is { } reason)
        {
            Cloud.LogError(reason);
            return;
        }

        if (PendingValues.TotalPrefs == 0 && !fullReplace)
            return;

        // The cloud drops whatever a full upload lacks, so it is taken from the values as they are at this moment.
        if (fullReplace)
            pendingChanges.changes = HarvestLocalData();
        pendingChanges.clientVersion = ClientDataVersion;
        pendingChanges.fullReplace = fullReplace;
        CurrentState = State.Saving;
        saveInProgress = new ServerSave(pendingChanges, OnServerSaveComplete, ConflictDuringSave);
        pendingChanges = EmptyChangeSet();
        Flush();
    }

    /// <summary>Ends the conflict or the operation under way as failed. A request in flight is not aborted.</summary>
    public static void CancelCurrentConflict()
    {
        ConflictVersion = NoConflict;
        if (CurrentState is State.Saving or State.ResolvingConflict)
            OnServerSaveComplete(false, NeverSynced);
        else if (CurrentState == State.Loading)
            OnServerLoadResponse(new QHNet.Response { error = "CancelCurrentConflict called." });
    }

    /// <summary>The device's copy changes in one flush, so a kill leaves either the old save or the new one.</summary>
    public static void ReplaceWithRemoteData(QHUserDataCollection remoteData, int remoteVersion)
    {
        remoteReplaceInProgress = true;
        DeleteTrackedKeys();
        WriteEach(remoteData, SetInt, SetFloat, SetString);
        remoteReplaceInProgress = false;
        ClientDataVersion = remoteVersion;

        // Nothing of the rejected save may ride along with a later upload.
        pendingChanges.ClearAll();
        saveInProgress = null;
        ServerSave.ClearOutStandingPref();

        keyChangeListeners?.Invoke([.. remoteData.integers.Keys.Union(remoteData.floats.Keys).Union(remoteData.strings.Keys)]);
        Save();
    }

    /// <summary>
    /// One user has replaced another. Version numbers of two accounts say nothing about each other, and none of this device's
    /// values are known to the new one: its copy must raise a conflict, and if it has none, the next upload must carry
    /// everything.
    /// </summary>
    internal static void ForgetCloudCopy()
    {
        ClientDataVersion = NeverSynced;
        pendingChanges.changes = HarvestLocalData();
        ServerSave.ClearOutStandingPref();
        Flush();
        if (CurrentState == State.ResolvingConflict)
            CancelCurrentConflict();
    }

    private static string? WhyNoUpload() =>
        CurrentState != State.Idle
            ? "Unable to process SaveToServer until ongoing save or conflcit operations are complete. " +
              $"CurrentState = [{CurrentState}]"
        : QHUserID.CurrentUser is null
            ? "Unable to process SaveToServer as QHUserID.CurrentUser is null."
        : conflictResolver is null
            ? "Unable to process SaveToServer until conflictResolver is specified. Save opperation has been applied locally only."
        : null;

    private static void OnServerLoadResponse(QHNet.Response response)
    {
        if (response.IsError)
        {
            QHNetLog.Error(response.error!);
            EndLoad(false);
            return;
        }

        var reply = response.Read<QHUserDataResponse>();
        if (reply is not null && (reply.serverVersion <= 0 || reply.serverVersion == ClientDataVersion))
            EndLoad(true);
        else if (reply?.serverData is { } remoteData)
            ProcessConflict(remoteData, reply.serverVersion, _ => onServerLoadComplete?.Invoke(true));
        else
            Cloud.Refuse("Failed to cast response.", EndLoad);
    }

    private static void EndLoad(bool success)
    {
        CurrentState = State.Idle;
        onServerLoadComplete?.Invoke(success);
    }

    private static void ProcessConflict(QHUserDataCollection remoteData, int remoteVersion, ConflictResolutionCallback onComplete)
    {
        if (IsOwnUnconfirmedUpload(remoteData, remoteVersion))
        {
            Resolve(ConflictResolutionType.Local);
            return;
        }

        CurrentState = State.ResolvingConflict;
        ConflictVersion = remoteVersion;
        conflictResolver?.Invoke(HarvestLocalData(), remoteData, answer =>
        {
            if (CurrentState == State.ResolvingConflict)
                Resolve(answer);
            else
                Cloud.LogError("Conflict resolver called outside of State.ResolvingConflict, " +
                               "Do not call CancelCurrentConflict if you're still going to call the callback.");
        });

        void Resolve(ConflictResolutionType answer)
        {
            CurrentState = State.Idle;
            if (answer == ConflictResolutionType.Remote)
                ReplaceWithRemoteData(remoteData, remoteVersion);
            else
                SaveToServer(fullReplace: true);
            onComplete(answer);
        }
    }

    /// <summary>One version apart and last saved from here: an upload was applied, but this device never learnt of it.</summary>
    /// <remarks>A wiped store reads as version 0, and must not pass for the successor of the cloud's version 1.</remarks>
    private static bool IsOwnUnconfirmedUpload(QHUserDataCollection remoteData, int remoteVersion) =>
        ClientDataVersion > 0 &&
        Math.Abs((long)remoteVersion - ClientDataVersion) == 1 &&
        remoteData.GetString(LAST_SAVE_DEVICE_ID, "") == Device.Id;

    private static void OnServerSaveComplete(bool success, int newServerVersion)
    {
        if (success)
            ClientDataVersion = newServerVersion;
        else
            MergedFailedChangeSetWithPending();

        saveInProgress = null;
        ServerSave.ClearOutStandingPref();
        DeviceStore.Save();
        CurrentState = State.Idle;
        onServerSaveComplete?.Invoke(success);
    }

    private static void MergedFailedChangeSetWithPending()
    {
        if (saveInProgress is not { ChangeSet: var failed })
            return;

        failed.Merge(pendingChanges);
        failed.fullReplace = false;
        pendingChanges = failed;
        saveInProgress = null;
        ServerSave.ClearOutStandingPref();
        Flush();
    }

    private static void ConflictDuringSave(QHUserDataResponse serverResponse)
    {
        MergedFailedChangeSetWithPending();
        ProcessConflict(serverResponse.serverData!, serverResponse.serverVersion, answer =>
        {
            ConflictVersion = NoConflict;

            // The other answer starts a full upload, which reports for itself.
            if (answer == ConflictResolutionType.Remote)
                onServerSaveComplete?.Invoke(false);
        });
    }
}
