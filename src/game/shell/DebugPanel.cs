namespace Fernvale;

/// <summary>The developers' panel.</summary>
public sealed class DebugPanel : Panel
{
    /// <summary>Replaces the shooter's own smoothing in a debug run.</summary>
    public static float TestAimSmoothingFrequency { get; set; } = 0.6f;

    /// <summary>Gets out of the way of the idle scene that it was asked to play.</summary>
    public static void CloseForWorldActionPlayer()
    {
        foreach (var panel in PanelManager.Instance.ActivePanels.OfType<DebugPanel>().ToList())
            panel.Hide(true);
    }
}
