namespace Fernvale;

/// <summary>The three pages of the quest panel. The journal's tab is there only once it has an entry.</summary>
public sealed class QuestTabs : Component
{
    public const int Tasks = 0;
    public const int Teams = 1;
    public const int Journal = 2;

    public required FontSelectToggle taskToggle;
    public required FontSelectToggle teamToggle;
    public required FontSelectToggle journalToggle;
    public required Node taskPanel;
    public required Node teamsPanel;
    public required JournalTab journalTab;
    public ReceivedTeamLifeNotification? lifeNotification;

    /// <summary>Pictures the open page, with one of the sprites below.</summary>
    public required Image tabButton;

    public required Sprite taskImage;
    public required Sprite teamsImage;
    public required Sprite journalImage;

    /// <summary>For as long as there is no journal.</summary>
    public required Sprite taskImageOfDuo;
    public required Sprite teamsImageOfDuo;

    public void Select(int tab)
    {
        if (tab == Teams)
            lifeNotification?.Hide();

        var hasJournal = journalTab.HasUnlockedJournalItem();
        journalToggle.Node.Active = hasJournal;
        SetPage(taskToggle, taskPanel, tab == Tasks);
        SetPage(teamToggle, teamsPanel, tab == Teams);
        SetPage(journalToggle, journalTab.Node, tab == Journal);
        if (tab == Journal)
            journalTab.Selected();
        else
            journalTab.Deselected();

        tabButton.sprite = (tab, hasJournal) switch
        {
            (Tasks, false) => taskImageOfDuo,
            (_, false) => teamsImageOfDuo,
            (Tasks, _) => taskImage,
            (Teams, _) => teamsImage,
            _ => journalImage,
        };
    }

    private static void SetPage(FontSelectToggle toggle, Node page, bool open)
    {
        page.Active = open;
        toggle.SetSelected(open);
    }
}
