/*
 * Opens the pass's panel and tells analytics from where. ShowPanel sends the report before it
 * shows the panel, so a direct call to Show would go unreported, and OnShow puts the member
 * contents in place of the others.
 */
using Quillhaven;

namespace Fernvale;

/// <summary>Lists the perks of the pass.</summary>
public sealed class FernPassPanel : OverlayHUDPanel
{
    public required Node memberContents;
    public Node? otherContents;

    /// <summary>The names go to analytics.</summary>
    public enum OpenContext
    {
        Badge,
        FailedLevel,
        FirstLevel,
        RecurringLevel,
        DailyRewards,
        Shop,
        DailyMissions,
    }

    public void ShowPanel(OpenContext openContext)
    {
        QHAnalytics.ReportCustomEvent("fernpass_opened", new() { ["open_context"] = openContext.ToString() });
        Show();
    }

    protected override void OnShow()
    {
        base.OnShow();
        memberContents.Active = true;
        otherContents?.Active = false;
    }
}
