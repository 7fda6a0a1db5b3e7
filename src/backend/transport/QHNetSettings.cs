namespace Quillhaven.Networking;

public sealed class QHNetSettings : Asset
{
    private const string AssetName = "QHNet_Settings";
    private const int BytesPerKilobyte = 1024;

    public ServerDefinition server = new();
    public ServerDefinition staticFilesServer = new();

    /// <summary>How many times one request may be sent in all. Only network failures are sent again.</summary>
    public int sendAttempts = 1;

    public int requestTimeoutSeconds = 10;
    public CompressionMode compression = CompressionMode.CompressOnRelease;

    /// <summary>Seconds between connection checks; 0 turns them off, and with them the recovery after an outage.</summary>
    public int connectionTestFrequency;

    /// <summary>Saved values reach the device store at the next save instead of at once.</summary>
    public bool deferPrefSaves;

    /// <summary>Load the cloud save whenever a user is set.</summary>
    public bool autoLoadUserData;

    public int maxUploadSizeKb = 1024;

    /// <summary>While <see cref="InEditor"/>, report <see cref="debugPlatform"/> instead of the real one.</summary>
    public bool debugPlatformInEditor;

    public Platform debugPlatform;

    public enum CompressionMode
    {
        None,
        CompressAll,
        CompressOnRelease,
    }

    /// <summary>The authored settings, or the defaults above when the asset is missing.</summary>
    public static QHNetSettings Instance => field ??= SettingsAsset.Load<QHNetSettings>(AssetName);

    /// <summary>Set by a host that runs the game for its authors rather than for a player.</summary>
    public static bool InEditor { get; set; }

    public static bool ShouldTargetStaging => InEditor || Device.IsDebug;

    public string Server => server.Address;
    public string StaticFilesServer => staticFilesServer.Address;
    public int MaxUploadSizeBytes => maxUploadSizeKb * BytesPerKilobyte;

    public bool ShouldCompress =>
        compression == CompressionMode.CompressAll || (compression == CompressionMode.CompressOnRelease && !Device.IsDebug);

    public string Platform => (InEditor && debugPlatformInEditor ? debugPlatform : Device.Platform) switch
    {
        Fernvale.Engine.Platform.Android => "Android",
        Fernvale.Engine.Platform.IOS => "iOS",
        Fernvale.Engine.Platform.MacOS => "StandaloneOSX",
        Fernvale.Engine.Platform.Windows => "StandaloneWindows",
        _ => "StandaloneLinux64",
    };

    public sealed class ServerDefinition
    {
        public string production = "";
        public string staging = "";
        public string localhost = "";
        public bool useLocalInEditor;

        /// <summary>An address handed in by the host wins over the authored ones.</summary>
        public string Address =>
            Device.BackendAddress.Length > 0 ? Device.BackendAddress
            : InEditor && useLocalInEditor ? localhost
            : ShouldTargetStaging ? staging
            : production;
    }
}
