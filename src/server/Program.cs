using System.CommandLine;

namespace Fernvale.Server;

internal static class Program
{
    private static int Main(string[] args) => new RootCommand("Fernvale").Parse(args).Invoke();
}
