using Quillhaven.Networking.Version;

namespace Quillhaven.Networking;

/// <summary>Asks which version of the app is current, and whether this one must be updated.</summary>
public static class QHVersions
{
    private static readonly Route Versions = new("version", log => log.Events);

    public delegate void VersionDelegate(QHVersion? version);

    /// <summary>The last answer; a failed request keeps it.</summary>
    public static QHVersion? QHVersion { get; private set; }

    public static void GetVersion(VersionDelegate? onComplete) => GetVersion(new QHRequestVersionUpdate(), onComplete);

    public static void GetVersion(QHRequestVersionUpdate request, VersionDelegate? onComplete) =>
        Versions.Post(request, "Error obtaining version data: ", response =>
        {
            if (!response.IsError)
                QHVersion = response.ReadTyped<QHVersion>();
            onComplete?.Invoke(QHVersion);
        });
}
