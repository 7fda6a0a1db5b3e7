using System.Diagnostics;
using Fernvale.Window;

namespace Fernvale.Tools;

/// <summary>
/// How long a published build takes from its start to a splash that answers a click, against the bare scene's first frame
/// in a program of its own, published the same way, and what the game takes of the processor while its window is
/// minimised. The click is on the terms' link, whose opening is counted by a stand-in for the browser. Needs a display and
/// xdotool. Where no window manager acts on a request to minimise, the window is unmapped, as one iconifying it would do.
/// </summary>
internal sealed class StartBench : IBenchSection
{
    private const double Target = 2;
    private const int Runs = 3;
    private const string LinkOnTerms = "175 741";
    private const double MinimisedTarget = 1;
    private const int MinimisedSamples = 3;

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan Settling = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan StartingUp = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan Sampled = TimeSpan.FromSeconds(5);
    // Clicks much closer together than this, from the moment the window shows, have once left the splash deaf to them.
    private static readonly TimeSpan ClickEvery = TimeSpan.FromMilliseconds(50);

    public string Name => "start";

    public void Run(Bench bench)
    {
        using var folder = new TempFolder();
        if (Publishing.Tools() is not { } tools
            || Publishing.Publish("desktop", Path.Combine(folder.Path, "published"), "Fernvale") is not { } program)
            return;
        var bare = Median(Enumerable.Range(0, Runs).Select(_ => BareFrameCommand.Run(tools).FirstFrame));
        bench.Report("bare scene, published, start to its first frame", bare, "ms");
        var game = Median(Enumerable.Range(0, Runs).Select(run => Start(program, folder, run, static (_, _) => (0, [])).Milliseconds));
        bench.Report("published build, start to a splash that takes clicks", game, "ms");
        bench.Report("  against the bare scene's first frame", game / bare, "times", atMost: Target);

        var (shown, minimised) = Start(program, folder, Runs, AwayAndBack).Away;
        bench.Report("processor time while shown, of one core", shown, "%");
        bench.Note($"    minimised, {Sampled.TotalSeconds:0} s at a time: {string.Join(", ", minimised.Select(share => $"{share:0.#}%"))}");
        bench.Report("processor time while minimised and settled, of one core", minimised[^1], "%", atMost: MinimisedTarget);
    }

    /// <summary>
    /// The share of a core that the game takes while its window is shown, and then while it is minimised, in turns of
    /// sampling: on a busy machine, what the start left running in the background can still be finishing in the first.
    /// </summary>
    private static (double Shown, double[] Minimised) AwayAndBack(Process game, string window)
    {
        // What goes on starting in the background would otherwise be counted.
        Thread.Sleep(StartingUp);
        var shown = ProcessorShare(game);
        XDoTool("windowminimize", window);
        Thread.Sleep(Settling);
        if (IsVisible(window))
        {
            Log.Warning("No window manager minimised the window, so it is unmapped as one iconifying it would.");
            XDoTool("windowunmap", window);
            Thread.Sleep(Settling);
        }
        if (IsVisible(window))
            throw new WindowException("The window could not be minimised.");
        return (shown, [.. Enumerable.Range(0, MinimisedSamples).Select(_ => ProcessorShare(game))]);
    }

    private static bool IsVisible(string window) =>
        XDoTool("search", "--onlyvisible", "--name", "^Fernvale$").Split('\n').Contains(window);

    private static double ProcessorShare(Process game)
    {
        game.Refresh();
        var (before, clock) = (game.TotalProcessorTime, Stopwatch.StartNew());
        Thread.Sleep(Sampled);
        game.Refresh();
        return 100 * (game.TotalProcessorTime - before) / clock.Elapsed;
    }

    private static double Median(IEnumerable<double> values) => values.Order().ElementAt(Runs / 2);

    /// <summary>Starts the game, clicks until it answers, and then does what is asked with it while it runs.</summary>
    private static (double Milliseconds, (double Shown, double[] Minimised) Away) Start(
        string program, TempFolder folder, int run, Func<Process, string, (double, double[])> then)
    {
        if (OperatingSystem.IsWindows())
            throw new WindowException("The browser is stood in for only where xdg-open opens links.");
        var links = folder[$"links-{run}.txt"];
        var browser = Directory.CreateDirectory(folder[$"browser-{run}"]).FullName;
        File.WriteAllText(Path.Combine(browser, "xdg-open"), $"#!/bin/sh\necho \"$1\" >>\"{links}\"\n");
        File.SetUnixFileMode(Path.Combine(browser, "xdg-open"), UnixFileMode.UserRead | UnixFileMode.UserExecute);

        var start = new ProcessStartInfo(program, ["--profile", folder[$"profile-{run}"], "--size", "540x960"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["PATH"] = $"{browser}:{Environment.GetEnvironmentVariable("PATH")}";
        var clock = Stopwatch.StartNew();
        using var game = Process.Start(start)!;
        try
        {
            var window = "";
            while (!File.Exists(links))
            {
                if (clock.Elapsed > Patience || game.HasExited)
                    throw new WindowException($"The game never answered a click: {game.StandardError.ReadToEnd()}".TrimEnd());
                if (window == "")
                    window = XDoTool("search", "--onlyvisible", "--name", "^Fernvale$").Split('\n')[0];
                else
                    XDoTool(["mousemove", "--window", window, .. LinkOnTerms.Split(' '), "click", "1"]);
                Thread.Sleep(ClickEvery);
            }

            var answered = clock.Elapsed.TotalMilliseconds;
            return (answered, then(game, window));
        }
        finally
        {
            game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }
    }

    /// <returns>What it printed; nothing when it found nothing.</returns>
    private static string XDoTool(params string[] arguments)
    {
        try
        {
            using var tool = Process.Start(new ProcessStartInfo("xdotool", arguments) { RedirectStandardOutput = true, RedirectStandardError = true })!;
            var said = tool.StandardOutput.ReadToEnd();
            tool.WaitForExit();
            return said.Trim();
        }
        catch (System.ComponentModel.Win32Exception)
        {
            throw new WindowException("xdotool is needed to click the window.");
        }
    }
}
