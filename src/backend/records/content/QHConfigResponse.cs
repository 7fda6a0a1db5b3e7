using Newtonsoft.Json;

namespace Quillhaven.Networking;

public sealed class QHConfigResponse : IVersioned
{
    public int version;

    /// <summary>A JSON object whose members are all texts.</summary>
    public string? config;

    [JsonIgnore]
    public int Version => version;
}

public sealed class QHRequestConfig(int clientVersion = 0) : QHRequestBody
{
    public int clientVersion = clientVersion;
}
