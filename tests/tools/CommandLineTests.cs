/*
 * Starts the tools as a separate process with wrong arguments and expects exit code 2 and a single
 * line on standard error that points to --help.
 */
using System.Diagnostics;

namespace Fernvale.Tests;

public sealed class CommandLineTests
{
    [Theory]
    [InlineData("--bogus")]
    [InlineData("bench nope")]
    [InlineData("levels verify x")]
    public async Task AWrongOptionGetsOneLineAndExitCodeTwo(string arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(typeof(Profile).Assembly.Location);
        foreach (var argument in arguments.Split(' '))
            start.ArgumentList.Add(argument);

        using var tools = Process.Start(start)!;
        // Read to the end before waiting for the exit, since a child blocked on a full error pipe
        // would not finish.
        var said = await tools.StandardError.ReadToEndAsync(TestContext.Current.CancellationToken);
        await tools.WaitForExitAsync(TestContext.Current.CancellationToken);

        Assert.Equal(2, tools.ExitCode);
        Assert.Matches(@"^[^\n]+ See --help\.\n$", said.ReplaceLineEndings("\n"));
    }
}
