using System.CommandLine;
using System.Diagnostics;
using Fernvale.Window;

namespace Fernvale.Tools;

/// <summary>
/// The bare scene as a program of its own, for the floors of a start and of memory: it shows a frame, says so, draws a few
/// seconds more and says what it holds. The bench runs it; it packs nothing first.
/// </summary>
internal sealed class BareFrameCommand : ICommand
{
    public const string Name = "bare-frame";

    private const string Shown = "shown";
    private const int Frames = 120;

    public Command Create()
    {
        var command = new Command(Name, "Show the bare scene, for the bench.") { Hidden = true };
        command.SetAction(_ =>
        {
            using var window = new AppWindow("Fernvale bench", BareScene.Size, waitForRefresh: false);
            using var scene = new BareScene();
            for (var frame = 0; frame < Frames; frame++)
            {
                scene.Draw(window.BeginFrame());
                window.Present();
                if (frame == 0)
                    Console.WriteLine(Shown);
            }

            Console.WriteLine(ResidentSet.Measure());
        });
        return command;
    }

    /// <summary>
    /// Runs it, from these tools or the copy of them at <paramref name="tools"/>, and answers the milliseconds from the start
    /// to its first frame, and what it holds.
    /// </summary>
    /// <exception cref="WindowException">It could not show a window.</exception>
    public static (double FirstFrame, ResidentSet Resident) Run(string? tools = null)
    {
        var start = Stopwatch.GetTimestamp();
        using var bare = Process.Start(Bench.ToolCommand(Name, tools))!;
        var first = bare.StandardOutput.ReadLine();
        var shownAfter = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        var resident = bare.StandardOutput.ReadLine();
        var complaints = bare.StandardError.ReadToEnd();
        bare.WaitForExit();
        if (bare.ExitCode != 0 || first != Shown || !ResidentSet.TryParse(resident, out var held))
            throw new WindowException($"The bare scene did not show. {complaints}".TrimEnd());
        return (shownAfter, held);
    }
}
