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
        // Until the splash is shown: collecting what the start allocates only held it up.
        StartCollections.Hold();
        using var log = new LogFile(options.Profile, options.Debug ? LogLevel.Info : LogLevel.Warning);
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
            using var journal = new ServiceJournal(Path.Combine(options.Profile, "outside-services.txt"));
            OutsideServices.Current = LocalServices.Over(journal);
            // The service starts, and the content's index is read, on workers while the window and its graphics context are
            // made: the game waits for both only as it begins. Another readies what its start would otherwise make on its way;
            // whatever fails there fails again where the start needs it, and is reported there.
            var service = options.Server is null ? Task.Run(StartService) : null;
            var content = Task.Run(() => Resources.Library);
            _ = Task.Run(App.PrepareAhead);
            try
            {
                RunInWindow(options, service, content);
            }
            finally
            {
                Stop(service);
            }
        }
        finally
        {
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

    private static void RunInWindow(Options options, Task<BackendService>? service, Task<ContentLibrary> content)
    {
        // Making the window and its graphics context takes a few tenths of a second, most of it in the window library: the
        // game's start hooks run on a worker meanwhile, and the frames then run on this thread. Should the hooks take longer,
        // this thread readies the graphics driver for the first frame while it waits for them.
        var size = new TaskCompletionSource<SKSizeI>(TaskCreationOptions.RunContinuationsAsynchronously);
        var started = Task.Run(() => StartGame(service, content, size.Task));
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
            // A service that failed to start ends the game here.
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
    private static void StartGame(Task<BackendService>? service, Task<ContentLibrary> content, Task<SKSizeI> size)
    {
        service?.GetAwaiter().GetResult();
        content.GetAwaiter().GetResult();
        var screen = size.GetAwaiter().GetResult();
        Screen.Fit(screen.Width, screen.Height);
        App.Start();
    }
}
