namespace Quillhaven.Networking.UserData;

public sealed class QHRequestUserDataLoad(int clientVersion = 0, List<string>? specificKeys = null) : QHRequestBody
{
    public int clientVersion = clientVersion;
    public List<string>? specificKeys = specificKeys;
}

/// <summary>The reply to a load and to an upload.</summary>
public sealed class QHUserDataResponse
{
    /// <summary>The server's whole copy. In the reply to an upload it means that the upload was not applied.</summary>
    public QHUserDataCollection? serverData;
    public int serverVersion;
}

public static class UserDataErrors
{
    public const string FAILED_TO_LOAD = "Failed to load user data.";
    public const string MIGRATION_IN_PROGRESS = "Data migration in progress, please try again later.";
}
