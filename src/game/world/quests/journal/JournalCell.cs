/*
 * Shows one journal picture in its active or inactive look. When chosen, it has the quest panel
 * show the picture at full size, then tells whoever filled it which place was chosen.
 */
namespace Fernvale;

/// <summary>One place in the journal's grid.</summary>
public sealed class JournalCell : Component
{
    public required Node inactiveState;
    public required Node activeState;
    public required Image image;
    public required Label caption;

    private Action<int>? onCellSelected;

    public void SetActive(bool enabled) => (activeState.Active, inactiveState.Active) = (enabled, !enabled);

    /// <param name="onCellSelected">Takes the cell's place in the grid.</param>
    public void SetCell(Sprite? sprite, string term, Action<int> onCellSelected)
    {
        (image.sprite, this.onCellSelected) = (sprite, onCellSelected);
        caption.SetTermWithFallback(term);
    }

    public void CellSelected()
    {
        PanelManager.Instance.GetPanel<QuestPanel>("QuestPanel")?.ShowFullScreenImage(image.sprite, caption.Text);
        // This is the node's place among its siblings, not its index in the tab's list, so other
        // children of the parent count too.
        onCellSelected?.Invoke(Node.SiblingIndex);
    }
}
