namespace Quillhaven.Networking.Version;

public sealed class QHVersion
{
    /// <summary>The current version of the app.</summary>
    public string? name;
    public bool forceUpdate;
}

public sealed class QHRequestVersionUpdate : QHRequestBody;
