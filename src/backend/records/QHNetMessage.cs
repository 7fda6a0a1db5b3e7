namespace Quillhaven.Networking;

/// <summary>The base of every request. Its "$type" tells the route which action is asked for.</summary>
public class QHRequestBody;

/// <summary>The whole body of a POST.</summary>
public sealed class QHNetMessage(QHRequestBody? body = null)
{
    public QHRequestBody? body = body;
}

/// <summary>The whole body of a successful reply.</summary>
public sealed class QHResponseData
{
    /// <summary>Server UTC time in milliseconds since 1970; 0 when the server sent none.</summary>
    public long serverTimestamp;

    /// <summary>Any JSON value, of use only when it is a string: the route's payload, itself JSON.</summary>
    public object? responseData;
}
