using System.CommandLine;

namespace Fernvale.Desktop;

internal static class Program
{
    private static int Main(string[] args) => new RootCommand("Fernvale").Parse(args).Invoke();
}
