/*
 * Builds the command line from the ICommand classes that Plugins finds, parses the arguments,
 * packs content if the command needs it, then runs the command. The exit code is 2 for wrong
 * usage, 1 for content problems or an expected exception, and otherwise the command's own.
 */
using System.CommandLine;
using System.CommandLine.Help;

namespace Fernvale.Tools;

internal static class Program
{
    private const int WrongUsage = 2;
    private const StringSplitOptions Blanks = StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries;

    private static int Main(string[] args)
    {
        var root = new RootCommand("Tools for the authors of Fernvale. Every command first packs the content that has changed.");
        foreach (var command in Plugins.Create<ICommand>())
            root.Add(command.Create());

        // No arguments count as a request for help.
        var parsed = root.Parse(args.Length == 0 ? ["--help"] : args);
        if (parsed.Errors.Count > 0)
        {
            // Some messages list the accepted values a line each; a wrong option gets one line.
            var message = string.Join(' ', parsed.Errors[^1].Message.Split('\n', Blanks));
            Console.Error.WriteLine($"{message} See --help.");
            return WrongUsage;
        }

        try
        {
            if (NeedsContent(parsed) && new Packer(Workspace.Find()).Run().Problems.Print() is var failure and not 0)
                return failure;
            // The library's own handler is off so that exceptions reach the catch below.
            return parsed.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
        }
        catch (Exception error) when (error is ContentException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine(error.Message);
            return 1;
        }
    }

    /// <summary>
    /// Help, the bare root and the three named commands run without packing first.
    /// </summary>
    private static bool NeedsContent(ParseResult parsed) =>
        parsed.Action is not HelpAction
        && parsed.CommandResult.Command is not (RootCommand or { Name: PackCommand.Name or BareFrameCommand.Name or MemoryCommand.Name });
}
