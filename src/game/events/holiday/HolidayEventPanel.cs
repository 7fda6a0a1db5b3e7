namespace Fernvale;

/// <summary>The holiday event.</summary>
public sealed class HolidayEventPanel : OverlayHUDPanel
{
    public bool TryShowPanel() => false;
}
