/*
 * Carries state between scenes by listening to scene events. Leaving the world stores the camera's
 * point and zoom, and loading it again restores them. Loading a level clears the last result and
 * attaches the win and fail listeners that set the next one. Connection checks are paused for a
 * level and resumed in the world. The counters and the vibration setting are kept in preferences,
 * which Initialize binds to their keys.
 */
using Quillhaven.Networking;
using Quillhaven.Networking.UserIdentification;

namespace Fernvale;

/// <summary>What outlives the change between world and level: the camera, how the level ended, and a few counters.</summary>
public sealed class PersistentWorld : PersistentSingleton<PersistentWorld>
{
    private const float FirstZoom = 1.3f;

    /// <summary>Whether a debug build's pause panel has its debug button.</summary>
    public bool DebugMenuEnabled = true;

    /// <summary>Where the world's camera looks when no point was remembered.</summary>
    public Vector2 worldCenter = new(5.458298f, -10.53618f);

    private readonly ObservablePrefBool vibrationsEnabled = new();
    private readonly ObservablePrefInt versionCount = new();
    private readonly ObservablePrefString currentVersionString = new();
    private readonly ObservablePrefInt cutscenesSkippedCount = new();
    private bool firstWorldLoad = true;
    private Vector2 cameraPosition;
    /// <summary>
    /// Holds no real zoom until the world has been left once; the first restore uses FirstZoom and
    /// does not read it.
    /// </summary>
    private float cameraZoom = -1;

    public enum LevelEndType
    {
        None,
        Win,

        /// <summary>Won with no shots left.</summary>
        WinLastMove,
        Lose,
    }

    public LevelEndType levelEndType { get; set; }

    public bool WonLevel => levelEndType is LevelEndType.Win or LevelEndType.WinLastMove;

    public bool WonLevelLastMove => levelEndType == LevelEndType.WinLastMove;

    public bool LostLevel => levelEndType == LevelEndType.Lose;

    public Observable<bool> VibrationsEnabled => vibrationsEnabled;

    /// <summary>How many versions of the app this player has run.</summary>
    public int VersionCount { get => versionCount; set => versionCount.Value = value; }

    public string CurrentVersionString { get => currentVersionString; set => currentVersionString.Value = value; }

    public int CutscenesSkippedCount { get => cutscenesSkippedCount; set => cutscenesSkippedCount.Value = value; }

    public void SetVersionCount()
    {
        if (!Util.IsCurrentVersionHigher(CurrentVersionString))
            return;

        // Storing the version along with the count is what keeps the next start of the same
        // version from counting again.
        VersionCount++;
        CurrentVersionString = Device.AppVersion;
    }

    /// <summary>
    /// Without a Shooter the left side is null, which does not equal 0, so the win counts as an
    /// ordinary one.
    /// </summary>
    public void OnWin() =>
        levelEndType = Shooter.Instance?.BubblesRemaining.Value == 0 ? LevelEndType.WinLastMove : LevelEndType.Win;

    public void OnLose() => levelEndType = LevelEndType.Lose;

    protected override void Initialize()
    {
        Scenes.Loaded += OnSceneLoaded;
        Scenes.ActiveChanged += OnSceneUnloaded;
        QHUserID.onUserSet += OnUserSet;
        vibrationsEnabled.Initialize("Vibrations_Enabled", true);
        versionCount.Initialize("Version_Count", 0);
        currentVersionString.Initialize("Version_Current", "");
        cutscenesSkippedCount.Initialize("Cutscenes_Skipped_Count", 0);
        // Comes after the bindings above, because it reads and writes two of those preferences.
        SetVersionCount();
    }

    /// <summary>
    /// The events are static and outlive this object, so each subscription made in Initialize needs
    /// its removal here.
    /// </summary>
    protected override void Deinitialize()
    {
        Scenes.Loaded -= OnSceneLoaded;
        Scenes.ActiveChanged -= OnSceneUnloaded;
        QHUserID.onUserSet -= OnUserSet;
    }

    private static void OnUserSet(QHUser? user)
    {
        if (user is not null && Device.IsOnline)
            QHAnalytics.ReportCustomEvent("qh_id", new() { ["qh_userid"] = user.userId });
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (scene.Name == SceneNames.World)
        {
            RestoreCamera();
            QHConnect.Instance.ResumeConnectionChecks();
        }
        else if (scene.Name == SceneNames.Level)
        {
            Level.Instance?.OnWin.AddListener(OnWin);
            Level.Instance?.OnFail.AddListener(OnLose);
            // Until this point the previous level's result stays readable, so the world can still
            // ask how it ended.
            levelEndType = LevelEndType.None;
            QHConnect.Instance.PauseConnectionChecks();
        }
    }

    /// <summary>
    /// Runs when the active scene changes. The camera can be read, and the level's listeners
    /// removed, only while their instances still exist, so the change has to come before the old
    /// scene is gone.
    /// </summary>
    private void OnSceneUnloaded(Scene previous, Scene next)
    {
        if (previous.Name == SceneNames.World && CameraPanAndZoom.Instance is { } camera)
        {
            (cameraPosition, cameraZoom) = (camera.Point, camera.Zoom);
        }
        else if (previous.Name == SceneNames.Level)
        {
            Level.Instance?.OnWin.RemoveListener(OnWin);
            Level.Instance?.OnFail.RemoveListener(OnLose);
        }
    }

    private void RestoreCamera()
    {
        if (CameraPanAndZoom.Instance is not { } camera)
            return;

        // The first load keeps the point that the scene gives the camera and sets just the zoom.
        // Later, a stored point of exactly zero counts as not remembered.
        if (!firstWorldLoad)
            camera.Point = cameraPosition == Vector2.Zero ? worldCenter : cameraPosition;
        camera.Zoom = firstWorldLoad ? FirstZoom : cameraZoom;
        firstWorldLoad = false;
    }
}
