/*
 * Builds the 'check' command, which opens the content, runs every rule over it and passes on the
 * result of printing the problems as exit code.
 */
using System.CommandLine;

namespace Fernvale.Tools;

internal sealed class CheckCommand : ICommand
{
    public Command Create()
    {
        var only = new Argument<string[]>("paths") { Description = "Report only on files whose path contains one of these." };
        var command = new Command("check", "Load all content, and report each mistake in it and each name that leads nowhere.")
        {
            only,
        };
        command.SetAction(parsed =>
        {
            App.OpenContent();
            var check = CheckContext.Run(Workspace.Find(), Plugins.Create<ICheckRule>());
            // The rules have run over all content by now. Paths only narrow what is printed and
            // counted, and with none given nothing is dropped.
            if (parsed.GetValue(only) is [_, ..] paths)
                check.Problems.Keep(file => paths.Any(file.Contains));
            var exitCode = check.Problems.Print();
            Console.WriteLine($"Checked {check.Library.Items.Count()} items: {check.Problems.Count} problem(s).");
            return exitCode;
        });
        return command;
    }
}
