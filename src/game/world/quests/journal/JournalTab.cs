/*
 * Fills a grid with one cell per journal asset, and tells analytics and the tutorial when the page
 * is opened, a picture is chosen or the page is left. The cells are refreshed whenever the
 * component is enabled. Selected begins a visit and raises a saved count, which the events of that
 * visit carry; Deselected ends it.
 */
using Quillhaven;

namespace Fernvale;

/// <summary>The quest panel's page of pictures.</summary>
public sealed class JournalTab : Component
{
    private const string journalInteractionIDPref = "Journal_Interaction_ID";
    private const string InteractionEvent = "journal_interaction";

    public List<JournalAsset> assets = [];
    public required Node cellParent;
    public required JournalCell cellTemplate;

    private readonly List<JournalCell> cells = [];
    private bool journalClosed = true;

    /// <summary>How often the page has been opened.</summary>
    public ObservablePrefInt JournalInteractionID => field ??= new(journalInteractionIDPref, 0);

    public JournalCell? FirstUnlockedJournalCell { get; private set; }

    public bool HasUnlockedJournalItem() => assets.Exists(static asset => asset.IsUnlocked());

    public void SetupCells()
    {
        FirstUnlockedJournalCell = null;
        foreach (var (index, asset) in assets.Index())
        {
            // The template itself stays hidden among the copies.
            if (index == cells.Count)
            {
                // Cells are kept and reused, so only a missing one is made: with 3 cells and 5
                // assets, indexes 3 and 4 each add one.
                var copy = cellTemplate.Instantiate(cellParent);
                copy.Node.Active = true;
                cells.Add(copy);
            }

            var (cell, shows) = (cells[index], asset.ShouldShow());
            cell.SetActive(shows);
            if (shows)
                FirstUnlockedJournalCell ??= cell;
            // The callback replaces the one from the last pass, so a reused cell reports the asset
            // it now holds, and only once.
            cell.SetCell(asset.image, asset.caption, cellIndex =>
            {
                JournalItemSelected(asset, cellIndex);
                FTUManager.Instance?.Trigger(FTUTrigger.JournalItemOpened);
            });
        }
    }

    public void Selected()
    {
        // Raised before the report, so that the first visit is sent as 1.
        JournalInteractionID.Value++;
        journalClosed = false;
        FTUManager.Instance?.Trigger(FTUTrigger.JournalOpened);
        QHAnalytics.ReportCustomEvent(
            InteractionEvent, new() { ["interaction_id"] = JournalInteractionID.Value, ["context"] = "opened" });
    }

    public void Deselected()
    {
        // Without an open visit there is nothing to end, so the tutorial hears of completion once
        // per opening.
        if (journalClosed)
            return;

        FirstUnlockedJournalCell = null;
        FTUManager.Instance?.Trigger(FTUTrigger.JournalComplete);
        journalClosed = true;
    }

    public void JournalItemSelected(JournalAsset journalAsset, int cellIndex) =>
        QHAnalytics.ReportCustomEvent(InteractionEvent, new()
        {
            ["interaction_id"] = JournalInteractionID.Value,
            ["context"] = "item_selected",
            ["item_name"] = journalAsset.image?.Name ?? "",
            ["cell_index"] = cellIndex,
        });

    protected override void OnEnable() => SetupCells();
}
