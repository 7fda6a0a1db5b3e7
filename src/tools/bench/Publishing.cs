using System.Diagnostics;

namespace Fernvale.Tools;

/// <summary>Publishes a program of this checkout as the game is handed to players: with the runtime inside, compiled ahead.</summary>
internal static class Publishing
{
    /// <summary>The tools, published where they still find the checkout and its packed content.</summary>
    public static string? Tools() => Publish("tools", Path.Combine(Workspace.Find().Root, "artifacts", "bench", "tools"), "Fernvale.Tools");

    /// <param name="project">The project's folder under <c>src</c>.</param>
    /// <returns>The program, or null when publishing failed, which is logged.</returns>
    public static string? Publish(string project, string folder, string program)
    {
        var publish = new ProcessStartInfo(
            "dotnet", ["publish", Path.Combine(Workspace.Find().Root, "src", project), "-c", "Release", "--self-contained", "-o", folder, "-v", "quiet"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var dotnet = Process.Start(publish)!;
        var said = dotnet.StandardOutput.ReadToEndAsync();
        var complaints = dotnet.StandardError.ReadToEnd();
        dotnet.WaitForExit();
        if (dotnet.ExitCode == 0)
            return Path.Combine(folder, program);
        Log.Error($"Not measured: publishing failed. {complaints}{said.Result}".TrimEnd());
        return null;
    }
}
