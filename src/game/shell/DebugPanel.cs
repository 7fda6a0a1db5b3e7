namespace Fernvale;

/// <summary>The developers' panel.</summary>
public sealed class DebugPanel : Panel
{
    /// <summary>Replaces the shooter's own smoothing in a debug run.</summary>
    public static float TestAimSmoothingFrequency { get; set; } = 0.6f;
}
