namespace Fernvale;

/// <summary>Shows the selected or the unselected look of a tab.</summary>
public sealed class FontSelectToggle : Component
{
    public required Node selectedGO;
    public required Node unselectedGO;

    public void SetSelected(bool active)
    {
        selectedGO.Active = active;
        unselectedGO.Active = !active;
    }
}
