using System.Globalization;

namespace Fernvale.Engine;

/// <summary>The game's only view of the machine that it runs on. Until a host attaches one, it keeps nothing.</summary>
public static class Device
{
    public const string IdFileName = "device-id";

    private static DeviceSetup setup = new();
    private static ProfileFolder? profile;
    private static long startTimestamp = setup.Clock.GetTimestamp();

    /// <summary>Recovers the player's account, so it is a secret: never log or show it.</summary>
    public static string Id { get; private set; } = Guid.NewGuid().ToString("N");

    public static DeviceInfo Info => setup.Info;
    public static Platform Platform => setup.Info.Platform;
    public static string ProductName => setup.ProductName;
    public static string AppId => setup.AppId;
    public static string AppVersion => setup.AppVersion;
    public static bool IsDebug => setup.IsDebug;
    public static IHaptics Haptics => setup.Haptics;

    /// <summary>Where files that outlive a run belong.</summary>
    public static string DataFolder => profile?.Path ?? throw new InvalidOperationException("The device has no profile folder.");

    /// <summary>A host that runs the service itself sets this once the profile is its own, and before the game starts.</summary>
    public static string BackendAddress { get; set; } = "";

    /// <summary>Whether the backend answered when it was last asked. True until it has been asked.</summary>
    public static bool IsOnline { get; internal set; } = true;

    public static DateTime UtcNow => setup.Clock.GetUtcNow().UtcDateTime;

    /// <summary>The time on the player's own clock. Convert it with <see cref="ToUtc"/>: the process may be in another zone.</summary>
    public static DateTime Now => ToLocal(UtcNow);

    public static TimeZoneInfo TimeZone => setup.Clock.LocalTimeZone;
    public static TimeSpan UtcOffset => TimeZone.GetUtcOffset(UtcNow);

    /// <summary>Seconds since launch. It never runs backwards, ignores the time scale and may be read on any thread.</summary>
    public static double RunSeconds => setup.Clock.GetElapsedTime(startTimestamp).TotalSeconds;

    public static CultureInfo Locale => setup.Locale;

    /// <summary>Null when the locale names no country.</summary>
    public static Country? Country => CountryOf(setup.Locale);

    public static DateTime ToLocal(DateTime utc) =>
        Shift(utc, TimeZone.GetUtcOffset(DateTime.SpecifyKind(utc, DateTimeKind.Utc)), DateTimeKind.Unspecified);

    public static DateTime ToUtc(DateTime local) =>
        Shift(local, -TimeZone.GetUtcOffset(DateTime.SpecifyKind(local, DateTimeKind.Unspecified)), DateTimeKind.Utc);

    /// <returns>Whether the address was handed on to the system's browser; false when it was refused, or none would start.</returns>
    public static bool OpenLink(string address) => setup.OpenLink?.Invoke(address) ?? false;

    /// <summary>Whether the address is the backend's own or lies below it.</summary>
    internal static bool IsBackend(string url)
    {
        var backend = BackendAddress.TrimEnd('/');
        return backend.Length > 0 && url.StartsWith(backend, StringComparison.OrdinalIgnoreCase)
            && (url.Length == backend.Length || url[backend.Length] is '/' or '?' or '#');
    }

    /// <summary>For hosts, before the first frame: takes the profile for this run alone and reads its id and its store.</summary>
    /// <exception cref="ProfileException">The profile is in use or cannot be used.</exception>
    public static void Attach(DeviceSetup device)
    {
        setup = device;
        (BackendAddress, IsOnline) = (device.BackendAddress, true);
        startTimestamp = device.Clock.GetTimestamp();
        Http.Open(device.Network);
        if (device.ProfileFolder is null)
            return;

        profile = ProfileFolder.Take(device.ProfileFolder);
        try
        {
            Id = profile.ReadOrCreateDeviceId();
            DeviceStore.Open(profile.Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Detach();
            throw ProfileException.Unusable(device.ProfileFolder, e);
        }
    }

    /// <summary>For hosts, after the last frame: lets flushes already asked for finish, and frees the profile.</summary>
    public static void Detach()
    {
        Http.Close();
        DeviceStore.Close();
        profile?.Dispose();
        profile = null;
    }

    // The earliest and latest dates stand for "never" and "for ever", and must survive every zone.
    private static DateTime Shift(DateTime time, TimeSpan offset, DateTimeKind kind) =>
        new(Math.Clamp(time.Ticks + offset.Ticks, 0, DateTime.MaxValue.Ticks), kind);

    private static Country? CountryOf(CultureInfo locale)
    {
        try
        {
            var region = new RegionInfo(locale.Name);
            return region.ThreeLetterISORegionName.Length == 3 ? new(region.ThreeLetterISORegionName, region.DisplayName) : null;
        }
        catch (ArgumentException)
        {
            return null;
        }
    }
}
