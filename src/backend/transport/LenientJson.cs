namespace Quillhaven.Networking;

/// <summary>For readers to whom an unreadable text is the same as none.</summary>
internal static class LenientJson
{
    /// <summary>Reads by member names; missing or unreadable text gives the type's default.</summary>
    public static T? Read<T>(string? json) => QHJson.TryRead<T>(json, out var value) ? value : default;

    /// <summary>Reads with type names; missing or unreadable text, or an unexpected "$type", gives the type's default.</summary>
    public static T? ReadTyped<T>(string? json) => QHJson.TryReadTyped<T>(json, out var value) ? value : default;

    /// <summary>For the few readers that pass on a JSON null as null, and give something else for unreadable text.</summary>
    public static T? ReadTypedOr<T>(string? json, T unreadable) where T : class =>
        json?.Trim() == "null" ? null : ReadTyped<T>(json) ?? unreadable;
}
