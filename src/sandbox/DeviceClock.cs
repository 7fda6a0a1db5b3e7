namespace Fernvale.Sandboxing;

/// <summary>One device's idea of the time, which its owner can set wrong.</summary>
public sealed class DeviceClock(VirtualClock truth) : TimeProvider
{
    /// <summary>How far ahead of the true time the device is. Negative for a clock that was put back.</summary>
    public TimeSpan Skew { get; set; }

    public double UtcOffsetHours
    {
        get => Zone.BaseUtcOffset.TotalHours;
        set => Zone = TimeZoneInfo.CreateCustomTimeZone("Device", TimeSpan.FromHours(value), "Device", "Device");
    }

    public override TimeZoneInfo LocalTimeZone => Zone;
    public override long TimestampFrequency => truth.TimestampFrequency;

    private TimeZoneInfo Zone { get; set; } = TimeZoneInfo.Utc;

    /// <summary>Lets real time pass, for the service and every other device too.</summary>
    public void Advance(TimeSpan time) => truth.Advance(time);

    public override DateTimeOffset GetUtcNow() => truth.GetUtcNow() + Skew;

    public override long GetTimestamp() => truth.GetTimestamp();
}
