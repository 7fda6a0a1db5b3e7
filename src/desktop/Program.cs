using System.CommandLine;
using System.Globalization;
using System.Net.Sockets;
using Fernvale.Server;
using Fernvale.Window;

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
            using var service = options.Server is null ? StartService() : null;
            RunInWindow(options);
        }
        finally
        {
            Device.Detach();
        }
    }

    // It goes on starting in the background while the window opens.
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

    private static void RunInWindow(Options options)
    {
        using var window = new AppWindow(Device.ProductName, options.Size);
        var host = new WindowHost(window);
        App.Start();
        if (Resources.FindSprite("AppIcon") is { } icon)
            window.SetIcon(icon);
        host.Run();
    }
}
