/*
 * Command line entry of the backend: it parses the arguments, then serves or runs an operator
 * command. OptionsOf turns the shared options into ServiceOptions for both, while Serve adds the
 * address and keeps a BackendService alive until interrupted. Bad input and expected failures
 * surface as exceptions that Main turns into one line on standard error and an exit code.
 */
using System.CommandLine;
using System.Net;
using System.Net.Sockets;
using Microsoft.Data.Sqlite;

namespace Fernvale.Server;

internal static class Program
{
    /// <summary>
    /// Exit codes: 0 after an interrupted run, 1 when the work itself failed, 2 when the arguments
    /// were wrong.
    /// </summary>
    private const int Failed = 1;
    private const int WrongUsage = 2;

    /// <summary>
    /// Not recursive, unlike the other two, so it belongs to serving and operator commands do not
    /// accept it.
    /// </summary>
    private static readonly Option<string> Url = new("--urls")
    {
        Description = "Where to listen. Use http://0.0.0.0:PORT to let other machines in.",
        DefaultValueFactory = _ => "http://127.0.0.1:5000",
    };

    /// <summary>
    /// DoNotVerify yields the path even when the folder does not exist yet, as on a new machine.
    /// </summary>
    private static readonly Option<string> Data = new("--data")
    {
        Description = "The folder of the database.",
        DefaultValueFactory = _ => Path.Combine(
            Environment.GetFolderPath(
                Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
            "FernvaleService"),
        Recursive = true,
    };

    private static readonly Option<string> Packed = new("--packed")
    {
        Description = "The packed content, holding bundles/ and service/. Default: the build's own.",
        Recursive = true,
    };

    private static async Task<int> Main(string[] args)
    {
        var root = new RootCommand("Fernvale's backend. Without a command, it serves.") { Url, Data, Packed };
        root.SetAction(Serve);
        // The method itself is passed, because options can only be read from arguments that are
        // parsed further down.
        foreach (var command in new OperatorCommands(OptionsOf).All())
            root.Add(command);

        var given = root.Parse(args);
        if (given.Errors is [var error, ..])
            return Report(error.Message, WrongUsage);

        try
        {
            // The library's own handler would swallow exceptions before the catch blocks below
            // could choose an exit code.
            return await given.InvokeAsync(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
        }
        catch (Refusal refusal)
        {
            return Report(refusal.Message, WrongUsage);
        }
        catch (Exception e) when (e is SocketException or SqliteException or IOException or InvalidDataException or FixedDataException)
        {
            return Report(e.Message, Failed);
        }
    }

    private static async Task<int> Serve(ParseResult given, CancellationToken interrupted)
    {
        var options = OptionsOf(given) with { EndPoint = EndPointOf(given.GetValue(Url)!) };
        using var service = new BackendService(options);
        service.Start();
        // A failed start is already logged by BackendService, so it is not thrown again here; the
        // check below only sets the exit code. A port that cannot be had throws from Start instead
        // and is reported in Main.
        await service.Ready.ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
        if (service.Ready.IsFaulted)
            return Failed;

        Console.WriteLine($"Listening on {service.Address}");
        Console.WriteLine($"Data in {options.DataFolder}");
        if (options.BundleFolder is null)
            Console.Error.WriteLine("No packed content was found, so no bundles are served. Build the game, or give --packed.");
        // An interrupt cancels the wait without throwing, and leaving the method disposes the
        // service, which lets running requests finish.
        await Task.Delay(Timeout.Infinite, interrupted).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
        return 0;
    }

    private static ServiceOptions OptionsOf(ParseResult given)
    {
        var packed = given.GetValue(Packed) ?? FindPacked();
        // A folder given by hand must exist, but finding none is allowed: WithPacked then leaves
        // both content folders null.
        Refusal.Unless(packed is null || Directory.Exists(packed), $"There is no folder {packed}.");
        return new ServiceOptions { DataFolder = Path.GetFullPath(given.GetValue(Data)!), ReplaceDamagedDatabase = false }
            .WithPacked(packed);
    }

    private static string? FindPacked()
    {
        // Climbs from the program's folder to the root and takes the nearest match: from /a/bin it
        // tries /a/bin/packed, then /a/packed, then /packed. A folder without the bundle manifest
        // is passed over.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var packed = Path.Combine(folder.FullName, "packed");
            if (File.Exists(Path.Combine(packed, ServiceOptions.PackedBundleFolder, "manifest.json")))
                return packed;
        }
        return null;
    }

    private static IPEndPoint EndPointOf(string url)
    {
        if (Uri.TryCreate(url.Replace("//*", "//0.0.0.0"), UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttp)
        {
            if (uri.Host == "localhost")
                return new IPEndPoint(IPAddress.Loopback, uri.Port);
            // DnsSafeHost drops the brackets of an IPv6 address, which TryParse then reads. Host
            // names other than localhost are not looked up and end in the refusal below.
            if (IPAddress.TryParse(uri.DnsSafeHost, out var address))
                return new IPEndPoint(address, uri.Port);
        }
        throw new Refusal($"--urls takes one address like http://127.0.0.1:5000, not {url}.");
    }

    private static int Report(string message, int exitCode)
    {
        Console.Error.WriteLine(message);
        return exitCode;
    }
}
