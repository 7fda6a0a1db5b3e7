using Quillhaven.Networking;
using Quillhaven.Networking.UserData;
using static Quillhaven.Networking.UserData.QHUserData;

namespace Fernvale;

/// <summary>Identifies the player, makes the first load of the cloud's save, and settles it when the two copies differ.</summary>
public sealed class ConflictResolver : PersistentSingleton<ConflictResolver>
{
    /// <summary>A device with no more saved values than this has nothing worth asking about.</summary>
    public const int FreshInstallKeys = 10;

    private Routine? waitRoutine;

    public override bool NeverReload => true;

    /// <summary>Whether the first load after identification has ended, well or badly.</summary>
    public bool FirstLoadComplete { get; private set; }

    /// <summary>Boots the game again in place, once the cloud's copy has replaced the device's.</summary>
    public static void RestartOnRemoteData()
    {
        PlayerLives.Instance?.CancelTimePunishment();
        QHAssetBundles.UnloadAllBundles(includeAllObjects: true);
        ReloadManager.Reload();
        FTUManager.Instance?.SkipFTU();
        Scenes.Load(0);
    }

    public void InitializeQHNetUser()
    {
        if (QHUserID.CurrentUser is not null)
            return;

        FirstLoadComplete = false;
        QHUserID.Initialize(QHUserID.InitMode.RecoverOrCreateNew, _ =>
        {
            // Without a user the load ends within the call, so the listener has to be there first.
            onServerLoadComplete -= OnServerLoadComplete;
            onServerLoadComplete += OnServerLoadComplete;
            LoadFromServer();
        });
    }

    /// <summary>A newer conflict replaces one that is still waiting, which then gets no answer.</summary>
    public void DataConflictResolver(
        QHUserDataCollection localData, QHUserDataCollection remoteData, ConflictResolutionCallback callback)
    {
        waitRoutine?.Stop();
        waitRoutine = StartRoutine(Resolve(localData, remoteData, callback));
    }

    /// <summary>Whether the player is idle in the world.</summary>
    public bool SafeToResolve() =>
        WorldHUDPanel.Current is { IsRunning: true, IsLocked: false }
        && EventManager.Instance is not { EventCutscenePlaying: true };

    protected override void Initialize()
    {
        conflictResolver = DataConflictResolver;
        InitializeQHNetUser();
    }

    private void OnServerLoadComplete(bool success)
    {
        onServerLoadComplete -= OnServerLoadComplete;
        FirstLoadComplete = true;
    }

    private IEnumerator<Wait> Resolve(
        QHUserDataCollection localData, QHUserDataCollection remoteData, ConflictResolutionCallback callback)
    {
        if (localData.TotalPrefs <= FreshInstallKeys && !BuildInfo.IsDebug)
        {
            callback(ConflictResolutionType.Remote);

            // There is no restart, so a value that was already read would otherwise overwrite the cloud's at its next change.
            LivePrefs.ReadAllAgain();
            yield break;
        }

        yield return Wait.Until(SafeToResolve);
        if (PanelManager.Instance.GetPanel<ConflictResolverPanel>("ConflictResolverPanel") is { } panel)
        {
            panel.DisplayConflict(localData, remoteData, callback);
        }
        else if (FTUManager.Instance is { CanSave: true })
        {
            CancelCurrentConflict();
        }
        else
        {
            callback(ConflictResolutionType.Remote);
            RestartOnRemoteData();
        }
    }
}
