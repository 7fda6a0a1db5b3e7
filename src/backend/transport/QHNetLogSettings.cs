/*
 * Decides how much each backend area logs. A Route holds a selector over the shared Instance and
 * applies it whenever its LogMode is read, and an area's property then settles its own setting
 * against the default. Nothing resolved is kept, so a changed field counts from the next read.
 */
namespace Quillhaven.Networking;

public enum LoggingMode
{
    Silent,
    ErrorsOnly,
    Verbose,
}

public sealed class QHNetLogSettings : Asset
{
    private const string AssetName = "QHNet_LogSettings";

    public LoggingMode defaultLogMode = LoggingMode.ErrorsOnly;

    /// <summary>The transport's own mode; it never follows the default.</summary>
    public LoggingMode requests = LoggingMode.ErrorsOnly;

    public LogSetting userID = new();
    public LogSetting config = new();
    public LogSetting userData = new();
    public LogSetting contentCodes = new();
    public LogSetting assetBundles = new();
    public LogSetting gifts = new();
    public LogSetting abTesting = new();
    public LogSetting userFiles = new();
    public LogSetting leaderboards = new();

    /// <summary>Live events, and also the version check, support and targeted offers.</summary>
    public LogSetting events = new();

    public LogSetting teams = new();

    /// <summary>
    /// The first read loads the asset and later ones return that same object. With no asset found,
    /// it is a new one with the defaults above.
    /// </summary>
    public static QHNetLogSettings Instance => field ??= SettingsAsset.Load<QHNetLogSettings>(AssetName);

    public LoggingMode DefaultLogMode => defaultLogMode;
    public LoggingMode Requests => requests;
    public LoggingMode UserID => ModeOf(userID);
    public LoggingMode Config => ModeOf(config);
    public LoggingMode UserData => ModeOf(userData);
    public LoggingMode ContentCodes => ModeOf(contentCodes);
    public LoggingMode AssetBundles => ModeOf(assetBundles);
    public LoggingMode Gifts => ModeOf(gifts);
    public LoggingMode ABTesting => ModeOf(abTesting);
    public LoggingMode UserFiles => ModeOf(userFiles);
    public LoggingMode Leaderboards => ModeOf(leaderboards);
    public LoggingMode Events => ModeOf(events);
    public LoggingMode Teams => ModeOf(teams);

    /// <summary>
    /// With a default of Verbose, an area set to Silent still gives Verbose until its
    /// overrideDefault is true, and only then Silent.
    /// </summary>
    private LoggingMode ModeOf(LogSetting area) => area.overrideDefault ? area.logMode : defaultLogMode;

    public sealed class LogSetting
    {
        public bool overrideDefault;
        public LoggingMode logMode = LoggingMode.ErrorsOnly;
    }
}
