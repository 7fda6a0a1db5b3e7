using System.Globalization;

namespace Fernvale.Tools;

/// <summary>
/// One player's device, on which the game can be launched headless again and again. Each launch has a <see cref="Sandbox"/> of
/// its own, and shares with the others only what a real device would: the profile folder, the clock and the network.
/// </summary>
/// <param name="world">The true time. Devices that meet on a service share its clock.</param>
public sealed class Profile(VirtualClock world, string backendAddress) : IDisposable
{
    // Nothing listens on the discard port.
    private const string Nowhere = "http://127.0.0.1:9";

    /// <summary>A device whose backend never answers.</summary>
    public Profile() : this(new VirtualClock(), Nowhere) { }

    public Profile(LocalService service) : this(service.Clock, service.Address) => Service = service;

    public LocalService? Service { get; }
    public TempFolder Folder { get; } = new();
    public DeviceClock Clock { get; } = new(world);
    public FaultyNetwork Network { get; } = new();
    public List<string> OpenedLinks { get; } = [];

    /// <summary>Whether a browser takes the links that the game opens; they are listed in <see cref="OpenedLinks"/> either way.</summary>
    public bool HasBrowser { get; set; } = true;
    public int Seed { get; set; } = 1;
    public bool IsDebug { get; set; }
    public string AppVersion { get; set; } = new DeviceSetup().AppVersion;
    public CultureInfo Locale { get; set; } = CultureInfo.InvariantCulture;

    /// <summary>The memory that the device says it has; by default, what this machine has.</summary>
    public int? MemoryMegabytes { get; set; }

    /// <summary>
    /// Whether a launch runs in this process's own context, on the caller's thread, instead of in a sandbox: only for a
    /// process that launches the game once and has not touched it otherwise. There the game's code compiled ahead is used,
    /// as in a player's process, where a sandbox compiles it afresh.
    /// </summary>
    public bool LaunchesInPlace { get; set; }

    /// <summary>What a launch starts. Replace it to run less than the whole game, or to prepare the store first.</summary>
    public Action Boot { get; set; } = App.Start;

    /// <summary>Boots, plays and quits, unless the play kills the game. When the play begins, no frame has run yet.</summary>
    public void Launch(Action<GameDriver> play) => Launch(game =>
    {
        play(game);
        return true;
    });

    public T Launch<T>(Func<GameDriver, T> play)
    {
        using var running = Start();
        var result = running.Play(play);
        running.Quit();
        return result;
    }

    /// <summary>Boots and leaves the game running, so that several devices can take turns.</summary>
    public RunningGame Start() => new(this);

    /// <summary>Like a reinstall: everything goes but the device id.</summary>
    public void Wipe()
    {
        foreach (var folder in Directory.GetDirectories(Folder.Path))
            Directory.Delete(folder, recursive: true);
        foreach (var file in Directory.GetFiles(Folder.Path).Where(file => Path.GetFileName(file) != Device.IdFileName))
            File.Delete(file);
    }

    public void Dispose()
    {
        Network.Dispose();
        Folder.Dispose();
    }

    internal DeviceSetup Describe() => new()
    {
        ProfileFolder = Folder.Path,
        Clock = Clock,
        BackendAddress = backendAddress,
        Network = Network,
        IsDebug = IsDebug,
        AppVersion = AppVersion,
        Locale = Locale,
        Info = MemoryMegabytes is { } megabytes ? new DeviceInfo { SystemMemoryMegabytes = megabytes } : new(),
        OpenLink = address =>
        {
            OpenedLinks.Add(address);
            return HasBrowser;
        },
    };
}
