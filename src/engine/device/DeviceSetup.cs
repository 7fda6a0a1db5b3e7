using System.Globalization;

namespace Fernvale.Engine;

/// <summary>Everything a host hands in from the world outside. Two runs with equal setups and equal input are equal.</summary>
public sealed record DeviceSetup
{
    /// <summary>Holds the device id, the store and whatever else outlives a run. Without one, nothing is kept.</summary>
    public string? ProfileFolder { get; init; }

    /// <summary>The wall clock, the time zone and the run clock.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    public string BackendAddress { get; init; } = "";

    /// <summary>Carries every HTTP request, and stays the host's to dispose. Without one, the machine's network does.</summary>
    public HttpMessageHandler? Network { get; init; }

    public bool IsDebug { get; init; }
    public string ProductName { get; init; } = "Fernvale";
    public string AppId { get; init; } = "com.quillhaven.fernvale";
    public string AppVersion { get; init; } = typeof(DeviceSetup).Assembly.GetName().Version!.ToString(3);

    /// <summary>The player's language and country; the invariant culture stands for a device that names neither.</summary>
    public CultureInfo Locale { get; init; } = CultureInfo.InvariantCulture;

    public DeviceInfo Info { get; init; } = new();
    public IHaptics Haptics { get; init; } = new NoHaptics();
    /// <summary>Hands an address to the system's browser, and answers whether it was handed on.</summary>
    public Func<string, bool>? OpenLink { get; init; }
}
