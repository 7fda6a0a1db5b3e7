/*
 * Wraps Packer in a console command that finds the workspace, times the run and prints the count
 * of jobs only when there are no problems.
 */
using System.CommandLine;
using System.Diagnostics;

namespace Fernvale.Tools;

internal sealed class PackCommand : ICommand
{
    public const string Name = "pack";

    public Command Create()
    {
        var force = new Option<bool>("--force") { Description = "Forget earlier results and pack everything again." };
        var command = new Command(Name, "Pack what has changed in content/ into artifacts/packed. The build does this too.")
        {
            force,
        };
        command.SetAction(parsed =>
        {
            var clock = Stopwatch.StartNew();
            var result = new Packer(Workspace.Find()).Run(parsed.GetValue(force));
            if (result.Problems.Count == 0)
                Console.WriteLine($"Packed {result.JobsRun} of {result.Jobs} in {clock.Elapsed.TotalSeconds:0.00} s.");
            // Print is called after a clean pack too, as its result becomes the exit code.
            return result.Problems.Print();
        });
        return command;
    }
}
