namespace Fernvale.Server;

public sealed class VersionEntry : IEntry
{
    /// <summary>The newest version of the game.</summary>
    public string current = "1.0.0";

    /// <summary>Anything older is told to update.</summary>
    public string minimum = "0.0.0";

    public string? Problem() =>
        Version.TryParse(current, out _) && Version.TryParse(minimum, out _) ? null : "A version is written like 1.2.0.";
}

public sealed class ConfigEntry
{
    /// <summary>Raise it with every change, or devices keep what they have cached.</summary>
    public int version = 1;
    public Dictionary<string, string> values = [];
}
