namespace Quillhaven.Networking;

/// <summary>Polls the backend to tell whether it can be reached. Each reply also refreshes the server clock.</summary>
public sealed class QHConnect : Component
{
    private static bool? connected;
    private Routine? poll;

    public delegate void ConnectionStateChangeDelegate(bool connected);

    /// <summary>Fires for the first result, whichever it is, and then on every change.</summary>
    public static event ConnectionStateChangeDelegate? onConnectedStateChanged;

    public static QHConnect Instance { get; private set; } = null!;

    public static bool Connected
    {
        get => connected == true;
        private set
        {
            if (connected == value)
                return;
            connected = value;
            onConnectedStateChanged?.Invoke(value);
        }
    }

    public static void Init()
    {
        if (Instance is not null)
            return;

        var node = new Node(nameof(QHConnect));
        Scenes.Keep(node);
        Instance = node.Add<QHConnect>();
        Instance.ResumeConnectionChecks();
    }

    /// <summary>Checks at once, then at the settings' interval.</summary>
    public void ResumeConnectionChecks()
    {
        var interval = QHNetSettings.Instance.connectionTestFrequency;
        if (poll is null && interval > 0)
            poll = StartRoutine(Poll(interval));
    }

    public void PauseConnectionChecks()
    {
        poll?.Stop();
        poll = null;
    }

    public void TriggerConnectionCheck() => QHNet.SendSilentPost("connect", null, new QHRequestBody(), response =>
    {
        Connected = !response.IsError;
        QHNetTime.RefreshComplete();
    });

    protected override void OnAppPause(bool paused)
    {
        QHNetTime.OnApplicationPaused(paused);
        if (paused)
            return;
        PauseConnectionChecks();
        ResumeConnectionChecks();
    }

    private IEnumerator<Wait> Poll(int intervalSeconds)
    {
        while (true)
        {
            TriggerConnectionCheck();
            yield return Wait.RealSeconds(intervalSeconds);
        }
    }
}
