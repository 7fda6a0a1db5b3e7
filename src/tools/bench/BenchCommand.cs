/*
 * Builds the bench command from the sections that Plugins finds, and runs the chosen ones in turn
 * against one shared Bench. Missed targets and logged errors add up over the whole run, and
 * together decide the exit code.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Reflection;
using Fernvale.Window;

namespace Fernvale.Tools;

internal sealed class BenchCommand : ICommand
{
    public Command Create()
    {
        var sections = Plugins.Create<IBenchSection>();
        var names = new Argument<string[]>("sections") { Description = "Only these.", Arity = ArgumentArity.ZeroOrMore };
        names.AcceptOnlyFromAmong([.. sections.Select(section => section.Name)]);
        var trace = new Option<bool>("--trace")
        {
            Description = "Say what the slowest frames spent, part by part.",
        };
        var command = new Command("bench", "Measure speed and memory. Fails when a target is missed.") { names, trace };
        // With no names given the pattern fails and all sections run. Chosen ones keep the order
        // of the list, not of the command line, and a name given twice runs once.
        command.SetAction(given => Run(
            given.GetValue(names) is [_, ..] chosen ? sections.Where(section => chosen.Contains(section.Name)) : sections,
            given.GetValue(trace)));
        return command;
    }

    private static int Run(IEnumerable<IBenchSection> sections, bool trace)
    {
        if (typeof(Runtime).Assembly.GetCustomAttribute<DebuggableAttribute>() is { IsJITOptimizerDisabled: true })
            Console.WriteLine("This build is not optimised: use -c Release for figures that mean something.");

        using var bench = new Bench(Console.Out) { IsTracing = trace };
        var failures = 0;
        // Warnings are printed but only errors count as failures.
        Log.Written += entry =>
        {
            if (entry.Level < LogLevel.Warning)
                return;
            Console.Error.WriteLine(entry);
            failures += entry.Level == LogLevel.Error ? 1 : 0;
        };

        foreach (var section in sections)
            Run(section, bench);
        return failures + bench.MissedTargets == 0 ? 0 : 1;
    }

    private static void Run(IBenchSection section, Bench bench)
    {
        Console.WriteLine(section.Name);
        try
        {
            section.Run(bench);
        }
        catch (Exception e) when (e is WindowException or PlayException)
        {
            // Logged as an error, so a section that could not be measured fails the command while
            // the later ones still run.
            Log.Error($"Not measured. {e.Message}");
        }

        // Reached after a caught failure too, so the next section does not start on what this one
        // left.
        Runtime.Reset();
    }
}
