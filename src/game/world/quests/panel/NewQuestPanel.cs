/*
 * Shows a row for every quest announced and hands it HideIfNotInUse as a callback, which
 * force-hides the panel once the list has no row showing, so one notice cannot close another.
 */
namespace Fernvale;

/// <summary>The notices with which a dialogue announces quests.</summary>
public sealed class NewQuestPanel : Panel
{
    private const int PrewarmedRows = 3;

    public required NewQuestItem templateItem;

    private UIItemList<NewQuestItem> Items => field ??= new(templateItem, PrewarmedRows);

    public void ShowNewQuest(Quest quest)
    {
        var row = Items.GetItem();
        Show();
        Node.Active = true;
        row.Show(quest, HideIfNotInUse);
    }

    public void HideAll() => Items.HideAll();

    public void HideIfNotInUse()
    {
        if (!Items.IsShowing())
            ForceHide();
    }
}
