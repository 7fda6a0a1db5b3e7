namespace Fernvale.Tools;

/// <summary>What one launch of the soak is to do, drawn from the run's seed before it starts.</summary>
public sealed class LaunchPlan
{
    public int Number { get; init; }
    public int Seed { get; init; }

    /// <summary>The frame after which the game is killed, or closed in order when <see cref="Closes"/>.</summary>
    public int EndFrame { get; init; }

    public bool Closes { get; init; }

    /// <summary>Errors that a file damaged on purpose makes the game or the service log.</summary>
    public List<string> ExpectedErrors { get; init; } = [];

    /// <summary>Shared with the launch: the device's own clock, and the service that it may stop and start.</summary>
    public required DeviceClock Clock { get; init; }

    public LocalService? Service { get; init; }

    public bool ServiceRunning { get; set; } = true;
}
