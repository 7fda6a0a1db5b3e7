namespace Fernvale.Tools;

/// <summary>The panels that cutscenes show, each reached through a few lines of script.</summary>
internal sealed class StoryPanelShots : IShotSource
{
    public IEnumerable<Shot> Shots() =>
    [
        Scripted("DialoguePanel", "Kit (Happy): I dug some of those!\nChloe (Worried): This path is more hole than path, {Kit}.", taps: 1),
        Scripted("SpeechBubblePanel", "Kit says: Is that whole pond for me? Even the wet part?"),
        new("panels", "SpeechBubbleByJournal", BubbleByJournal),
        new("panels", "SpeechBubbleByChloe", BubbleByChloe),
        new("panels", "SpeechBubbleDotsByChloe", DotsByChloe),
        Scripted("NamePanel", "rename Kit"),
        Scripted("NotePanel", "note: Dear Chloe, | The valley is yours. Mind the third stair, and water the fern. | Aunt Juniper"),
        Scripted("FaderPanel", "fade: Forty-one stones later..."),
        Scripted("ImagePanel", "image NoticeNap\nChloe: He sleeps anywhere."),
        new("panels", "QuestPanel", QuestPanel),
        new("panels", "JournalPicture", JournalPicture),
        new("panels", "ChoicePanel", ChoicePanel),
        new("panels", "FTUSpotlightPanel", Spotlight),
        new("panels", "NewQuestPanel", NewQuest),
        new("panels", "WorldDownloadPanel", game =>
        {
            game.EnterWorld();
            PanelManager.Instance.ShowPanel<WorldDownloadPanel>("WorldDownloadPanel");
            game.Wait(1.5f);
        }),
    ];

    // A line said right where the journal button sits finds room above it.
    private static void BubbleByJournal(GameDriver game)
    {
        game.EnterWorld();
        game.SitThrough(() => !ActorManager.Instance.IsAnyoneActing);
        game.PutAwayQuestPanel();
        game.Wait(1);
        var at = WorldHUDPanel.Current!.QuestButton.UIRect!.ScreenRect.Center;
        var speaker = new Node("Speaker") { Position = CameraPanAndZoom.Instance.camera.ScreenToWorld(at) with { Z = 0 } };
        SpeechBubblePanel.Current.ShowSpeechBubble(
            new ActorActionBlock("Idle_Why", null), speaker, "1", Vector3.Zero, Vector2.Zero, 5, default, null);
        game.Wait(1);
    }

    // Kit speaks with Chloe just behind him, and his line finds a spot where she stays in sight.
    private static void BubbleByChloe(GameDriver game) => KitBesideChloe(game, "Kit says: I nearly caught my tail!", 1);

    // Kit speaks in the dialogue box with Chloe just behind him, and the dots over him leave her in sight.
    private static void DotsByChloe(GameDriver game) => KitBesideChloe(game, "Kit: Where does a clean fox sleep?", 1.5f);

    private static void KitBesideChloe(GameDriver game, string line, float seconds)
    {
        game.EnterWorld();
        game.SitThrough(() => !ActorManager.Instance.IsAnyoneActing);
        game.PutAwayQuestPanel();
        var middle = CameraPanAndZoom.Instance.Point;
        game.PlayScript(FormattableString.Invariant($"Chloe at {middle.X + 0.3f} {middle.Y + 0.6f} S & Kit at {middle.X} {middle.Y} S\n") + line);
        game.Wait(seconds);
    }

    // The fox's bath ends by announcing his bed.
    private static void NewQuest(GameDriver game)
    {
        game.EnterWorld();
        PlayerCurrency.Instance.Stars.Value = 1;
        game.Tap("QuestPanel/Task/Buy");
        game.SitThrough(() => game.Sees("NewQuestPanel/Notices/Notice"));
        game.Wait(0.6f);
    }

    // A new player's first level, pointed out once the opening scene has named the fox.
    private static void Spotlight(GameDriver game)
    {
        game.EnterWorld(skipTutorial: false);
        game.WaitUntil(() => QuestManager.Instance.PlayingQuest is not null);
        game.SitThrough(() => QuestManager.Instance.PlayingQuest is null);
        game.See("FTUSpotlightPanel/Overlay/Hole");
        game.Wait(1.5f);
    }

    // Kit's bed, on its third look, which is for sale.
    private static void ChoicePanel(GameDriver game)
    {
        game.EnterWorld();
        var choices = QuestManager.Instance.GetQuest("Day001_KitBed")!.Choices!;
        PanelManager.Instance.GetPanel<ChoicePanel>("ChoicePanel")!.ShowChoices(choices, "", null, null, null, true, 2);
        game.Wait(1.5f);
    }

    // It opens by itself while the first task is still to do.
    private static void QuestPanel(GameDriver game)
    {
        game.EnterWorld();
        game.See("QuestPanel");
        game.Wait(3);
    }

    // The bath's picture, held up from the journal over the to-do list.
    private static void JournalPicture(GameDriver game)
    {
        game.EnterWorld();
        game.See("QuestPanel");
        var panel = PanelManager.Instance.GetPanel<QuestPanel>("QuestPanel")!;
        var bath = panel.tabs.journalTab.assets.Find(asset => asset.requiredQuestName == "Day001_GiveFoxBath")!;
        panel.ShowFullScreenImage(bath.image, Localization.Translate(bath.caption) ?? "");
        game.Wait(1);
    }

    // The to-do list opens by itself in the world, and would stand in front of the scene.
    private static Shot Scripted(string name, string script, int taps = 0) => new("panels", name, game =>
    {
        game.EnterWorld();
        game.PutAwayQuestPanel();
        game.PlayScript(script);
        for (var tap = 0; tap < taps; tap++)
        {
            game.Wait(1.5f);
            game.Tap("DialoguePanel/Next");
        }

        game.Wait(1.5f);
    });
}
