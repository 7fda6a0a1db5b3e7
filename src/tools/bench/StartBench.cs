using System.Diagnostics;
using System.Text;
using Fernvale.Window;

namespace Fernvale.Tools;

/// <summary>
/// How long a published build takes from its start to the first frame of a splash that takes clicks, against the bare
/// scene's first frame in a program of its own, published the same way; how long a click on that splash then takes to be
/// answered; and what the game takes of the processor while its window is minimised. The click is on the terms' link, whose
/// opening is counted by a stand-in for the browser. Needs a display and xdotool. Where no window manager acts on a request to minimise, the window is unmapped, as one iconifying it would do.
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
    private static readonly TimeSpan LogPolledEvery = TimeSpan.FromMilliseconds(2);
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
        var runs = Enumerable.Range(0, Runs).Select(run => Start(program, folder, run, static (_, _) => (0, []))).ToList();
        var game = Median(runs.Select(started => started.Shown));
        bench.Report("published build, start to a splash that takes clicks", game, "ms");
        bench.Report("  against the bare scene's first frame", game / bare, "times", atMost: Target);
        bench.Report("  a click on its terms' link, sent to answered", Median(runs.Select(started => started.Answered)), "ms");
        bench.Note($"    clicks it took: {string.Join(", ", runs.Select(started => started.Clicks))}");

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

    /// <summary>
    /// Starts the game and times it to the log's word that its window is shown and takes input, as the bare scene is timed
    /// to its word after its first frame. Then it clicks the link until the game answers, as a run that never answers has
    /// not shown a splash that takes clicks, and does what is asked with the game while it runs.
    /// </summary>
    private static Started Start(string program, TempFolder folder, int run, Func<Process, string, (double, double[])> then)
    {
        if (OperatingSystem.IsWindows())
            throw new WindowException("The browser is stood in for only where xdg-open opens links.");
        var links = folder[$"links-{run}.txt"];
        var browser = Directory.CreateDirectory(folder[$"browser-{run}"]).FullName;
        File.WriteAllText(Path.Combine(browser, "xdg-open"), $"#!/bin/sh\necho \"$1\" >>\"{links}\"\n");
        File.SetUnixFileMode(Path.Combine(browser, "xdg-open"), UnixFileMode.UserRead | UnixFileMode.UserExecute);

        var profile = folder[$"profile-{run}"];
        var start = new ProcessStartInfo(program, ["--profile", profile, "--size", "540x960"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["PATH"] = $"{browser}:{Environment.GetEnvironmentVariable("PATH")}";
        var clock = Stopwatch.StartNew();
        using var game = Process.Start(start)!;
        try
        {
            var log = new GrowingFile(Path.Combine(profile, "log.txt"));
            while (!log.Holds(WindowHost.ShownNote))
            {
                GiveUpIfGone(game, clock);
                Thread.Sleep(LogPolledEvery);
            }

            var shown = clock.Elapsed.TotalMilliseconds;
            var window = "";
            while (window == "")
            {
                GiveUpIfGone(game, clock);
                window = XDoTool("search", "--onlyvisible", "--name", "^Fernvale$").Split('\n')[0];
            }

            var (firstClick, clicks) = (TimeSpan.Zero, 0);
            while (!File.Exists(links))
            {
                GiveUpIfGone(game, clock);
                if (clicks++ == 0)
                    firstClick = clock.Elapsed;
                XDoTool(["mousemove", "--window", window, .. LinkOnTerms.Split(' '), "click", "1"]);
                Thread.Sleep(ClickEvery);
            }

            var answered = (clock.Elapsed - firstClick).TotalMilliseconds;
            return new Started(shown, answered, clicks, then(game, window));
        }
        finally
        {
            game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }
    }

    private static void GiveUpIfGone(Process game, Stopwatch clock)
    {
        if (clock.Elapsed > Patience || game.HasExited)
            throw new WindowException($"The game never answered a click: {game.StandardError.ReadToEnd()}".TrimEnd());
    }

    private sealed record Started(double Shown, double Answered, int Clicks, (double Shown, double[] Minimised) Away);

    /// <summary>A file that another process writes to, read as it grows.</summary>
    private sealed class GrowingFile(string path)
    {
        private readonly StringBuilder read = new();
        private long length;

        public bool Holds(string text)
        {
            try
            {
                using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                file.Position = length;
                using var reader = new StreamReader(file);
                read.Append(reader.ReadToEnd());
                length = file.Length;
            }
            catch (FileNotFoundException)
            {
                return false;
            }
            catch (DirectoryNotFoundException)
            {
                return false;
            }

            return read.ToString().Contains(text, StringComparison.Ordinal);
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
