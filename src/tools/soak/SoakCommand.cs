/*
 * Defines the soak command, whose handler reads the options at invocation, runs one Soak to its
 * end and turns the report's faults into the exit code.
 */
using System.CommandLine;

namespace Fernvale.Tools;

internal sealed class SoakCommand : ICommand
{
    public Command Create()
    {
        var seed = new Option<int>("--seed")
        {
            Description = "Draws everything the run does; the same seed plays the same run.",
            DefaultValueFactory = _ => 1,
        };
        // Launches closed in order don't count, so a run can make more launches than this.
        var kills = new Option<int>("--kills") { Description = "Ends the run after this many kills.", DefaultValueFactory = _ => 10 };
        var show = new Option<int?>("--show-from") { Description = "Prints each action of the launches from this one on." };
        var command = new Command("soak", "Launch the game again and again on one profile, tap at random, move the clock, " +
            "stop the service, damage files and kill it, checking after each launch that nothing was lost or paid twice. " +
            "Fails on a fault.")
        {
            seed, kills, show,
        };
        command.SetAction(given =>
        {
            // Raised to at least 1, since Soak loops only while its kills are below this number: 0
            // or -5 would launch nothing and pass.
            var report = new Soak(given.GetValue(seed), Math.Max(1, given.GetValue(kills)), Console.Out,
                given.GetValue(show) ?? int.MaxValue).Run();
            report.Print(Console.Out);
            // Printed first, so a failing run still shows its report.
            return report.Faults.Count == 0 ? 0 : 1;
        });
        return command;
    }
}
