namespace Fernvale;

/// <summary>The daily login reward.</summary>
public sealed class DailyRewardPanel : OverlayHUDPanel;
