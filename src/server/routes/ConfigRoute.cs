namespace Fernvale.Server;

internal static class ConfigRoute
{
    public static readonly Route Table = new Route("config").On<QHRequestConfig>(Fetch);

    /// <summary>A device that has the current document is answered with just its number.</summary>
    private static object Fetch(Call call, QHRequestConfig request)
    {
        var config = call.Fixed.Config;
        return request.clientVersion == config.version
            ? config.version
            : new QHConfigResponse { version = config.version, config = QHJson.Write(config.values) };
    }
}
