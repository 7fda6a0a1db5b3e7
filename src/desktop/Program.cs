using System.CommandLine;
using System.Globalization;
using System.Net.Sockets;
using Fernvale.Server;
using Fernvale.Window;
using SkiaSharp;

namespace Fernvale.Desktop;

internal static class Program
{
    private const int CannotStart = 1;
    private const int WrongUsage = 2;
    private const string ServiceDataFolder = "service";

    private static int Main(string[] args)
    {
        // Until the splash is shown: collecting what the start allocates only held it up.
        StartCollections.Hold();
        // What the start would otherwise make on its way needs neither the options nor the profile, so a worker readies it
        // from here on, beside the reading of the options and the making of the window. Whatever fails there fails again
        // where the start needs it, and is reported there.
        _ = Task.Run(App.PrepareAhead);
        var parsed = Options.CreateCommand(TryPlay).Parse(args);
        if (parsed.Errors.Count == 0)
            return parsed.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });

        Console.Error.WriteLine($"{parsed.Errors[0].Message} See --help.");
        return WrongUsage;
    }

    private static int TryPlay(Options options)
    {
        try
        {
            Play(options);
            return 0;
        }
        catch (Exception e) when (e is ProfileException or WindowException or IOException or SocketException)
        {
            Console.Error.WriteLine(e.Message);
            return CannotStart;
        }
    }

    private static void Play(Options options)
    {
        using var log = new LogFile(options.Profile, options.Debug ? LogLevel.Info : LogLevel.Warning);
        // Workers read the content's index, take the profile and start the service while this thread makes the window and
        // its graphics context: the game waits for them only as it begins, and a profile in use ends it there, before its
        // window has been shown. Lines logged meanwhile wait in memory until the profile is ours.
        var content = Task.Run(() => Resources.Library);
        var attached = Task.Run(() => Attach(options, log));
        try
        {
            RunInWindow(options, attached, content);
        }
        finally
        {
            ((IAsyncResult)attached).AsyncWaitHandle.WaitOne();
            if (attached.IsCompletedSuccessfully)
                Detach(attached.Result);
        }
    }

    /// <exception cref="ProfileException">The profile is another game's, or cannot be used.</exception>
    private static Attached Attach(Options options, LogFile log)
    {
        Device.Attach(new DeviceSetup
        {
            ProfileFolder = options.Profile,
            BackendAddress = options.Server ?? "",
            IsDebug = options.Debug,
            Locale = CultureInfo.CurrentCulture,
            OpenLink = Browser.Open,
        });
        try
        {
            log.Open();
            var journal = new ServiceJournal(Path.Combine(options.Profile, "outside-services.txt"));
            OutsideServices.Current = LocalServices.Over(journal);
            return new Attached(journal, options.Server is null ? Task.Run(StartService) : null);
        }
        catch
        {
            Device.Detach();
            throw;
        }
    }

    private static void Detach(Attached attached)
    {
        try
        {
            Stop(attached.Service);
        }
        finally
        {
            attached.Journal.Dispose();
            Device.Detach();
        }
    }

    // It goes on starting in the background while the game starts.
    private static BackendService StartService()
    {
        var options = new ServiceOptions
        {
            DataFolder = Path.Combine(Device.DataFolder, ServiceDataFolder),
            LogError = message => Log.Error(message),
        };
        var service = new BackendService(options.WithPacked(PackedContent.Find()));
        service.Start();
        Device.BackendAddress = service.Address;
        return service;
    }

    // Whatever ended the game, a service that was starting is stopped once it has started.
    private static void Stop(Task<BackendService>? service)
    {
        if (service is null)
            return;
        ((IAsyncResult)service).AsyncWaitHandle.WaitOne();
        if (service.IsCompletedSuccessfully)
            service.Result.Dispose();
    }

    private static void RunInWindow(Options options, Task<Attached> attached, Task<ContentLibrary> content)
    {
        // Making the window and its graphics context takes a few tenths of a second, most of it in the window library: the
        // game's start hooks run on a worker meanwhile, and the frames then run on this thread. Should the hooks take longer,
        // this thread readies the graphics driver for the first frame while it waits for them.
        var size = new TaskCompletionSource<SKSizeI>(TaskCreationOptions.RunContinuationsAsynchronously);
        var started = Task.Run(() => StartGame(attached, content, size.Task));
        AppWindow window;
        try
        {
            window = new AppWindow(Device.ProductName, options.Size, size.SetResult);
        }
        catch
        {
            size.TrySetCanceled();
            ((IAsyncResult)started).AsyncWaitHandle.WaitOne();
            throw;
        }

        using (window)
        {
            if (!started.IsCompleted)
                window.WarmUp();
            // A profile that could not be taken, or a service that failed to start, ends the game here.
            started.GetAwaiter().GetResult();
            var host = new WindowHost(window);
            host.Shown += StartCollections.Resume;
            if (Resources.FindSprite("AppIcon") is { } icon)
                host.SetIconWhenDrawn(Task.Run(() => AppWindow.DrawIcon(icon)));
            host.Run();
        }
    }

    // The first requests need the service's address, and the start hooks may already ask the screen's size, which is the
    // window's from the start.
    private static void StartGame(Task<Attached> attached, Task<ContentLibrary> content, Task<SKSizeI> size)
    {
        attached.GetAwaiter().GetResult().Service?.GetAwaiter().GetResult();
        content.GetAwaiter().GetResult();
        var screen = size.GetAwaiter().GetResult();
        Screen.Fit(screen.Width, screen.Height);
        App.Start();
    }

    /// <summary>The profile taken for this run, with what runs on it until the game ends.</summary>
    private sealed record Attached(ServiceJournal Journal, Task<BackendService>? Service);
}
