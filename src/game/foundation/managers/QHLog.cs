using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Text;

namespace Quillhaven;

/// <summary>
/// The game's log. A line names the class that wrote it. Walking the stack is slow and every saved value is logged,
/// so a trace follows errors always, and other lines only in a debug run. A text log has no use for the colour.
/// </summary>
public static class QHLog
{
    public static bool enableOnRelease = true;

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Log(string message, string colour = "", [CallerFilePath] string caller = "")
    {
        if (enableOnRelease || Device.IsDebug)
            Fernvale.Engine.Log.Info(Line(caller, message, Device.IsDebug ? new StackTrace(1, true) : null));
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void LogError(string message, string colour = "", [CallerFilePath] string caller = "")
    {
        if (enableOnRelease || Device.IsDebug)
            Fernvale.Engine.Log.Error(Line(caller, message, new StackTrace(1, true)));
    }

    private static string Line(string callerFile, string message, StackTrace? trace)
    {
        var caller = Path.GetFileNameWithoutExtension(callerFile.AsSpan());
        var line = $"[{(caller.IsEmpty ? "NoClass" : caller)}] {message}";
        if (trace is null)
            return line;

        var text = new StringBuilder(line).Append('\n');
        foreach (var frame in trace.GetFrames())
        {
            var (method, file) = (frame.GetMethod(), Path.GetFileName(frame.GetFileName()));
            text.Append($"-   [{method?.DeclaringType?.Name}] {method?.Name}() ({file}) Ln:{frame.GetFileLineNumber()} \n");
        }

        return text.ToString();
    }
}
