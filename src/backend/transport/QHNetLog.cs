using System.Runtime.CompilerServices;

namespace Quillhaven.Networking;

/// <summary>
/// The library's log. Its errors are engine warnings, because a game without its backend is still a working game.
/// </summary>
public static class QHNetLog
{
    /// <summary>Stands in a line for anything that would let its reader into the player's account.</summary>
    internal const string Masked = "***";

    private const string Colour = "maroon";
    private const string Unknown = "[]";

    public static void Error(string message) => Error(message, QHNetLogSettings.Instance.DefaultLogMode);

    public static void Error(
        string message, LoggingMode mode, [CallerMemberName] string operation = Unknown, [CallerFilePath] string file = Unknown)
    {
        if (mode == LoggingMode.Silent)
            return;

        // Some lines quote a whole reply, and replies carry the player's id.
        if (QHUserID.CurrentUser?.userId is { Length: > 0 } secret)
            message = message.Replace(secret, Masked, StringComparison.Ordinal);
        Log.Warning($"<color={Colour}>QHNet.{ClassOf(file)}.{operation}: {message}</color>");
    }

    /// <summary>Accepted and dropped: only errors are ever written.</summary>
    public static void Info(string message, LoggingMode mode = LoggingMode.Verbose)
    {
    }

    /// <inheritdoc cref="Info"/>
    public static void Warning(string message, LoggingMode mode = LoggingMode.Verbose)
    {
    }

    private static string ClassOf(string file) => file[(file.LastIndexOfAny(['/', '\\']) + 1)..].Split('.')[0];
}
