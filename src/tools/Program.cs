using System.CommandLine;

namespace Fernvale.Tools;

internal static class Program
{
    private static int Main(string[] args) => new RootCommand("Fernvale").Parse(args).Invoke();
}
