/*
 * Pictures the UI kit's pages and some pop-ups. Staged shots boot into App.OpenContent, put up the
 * KitStage and then show their page or panel on it. PeekRewardPanel enters the world instead,
 * because it is placed by the world camera's position.
 */
namespace Fernvale.Tools;

/// <summary>The pages of content/ui/samples, which show every piece of the UI kit, and its pop-ups.</summary>
internal sealed class KitShots : IShotSource
{
    private const string Stage = "KitStage";
    private static readonly string[] Pages = ["KitDialog", "KitButtons", "KitLists"];

    /// <summary>
    /// The pages have a sheet to themselves, while the pop-ups join the "panels" sheet that other
    /// sources also fill.
    /// </summary>
    public IEnumerable<Shot> Shots() =>
    [
        .. Pages.Select(page => Staged("kit", page, () => Open(page))),
        Staged("panels", "MessagePanel", () => PanelManager.Instance.GetPanel<MessagePanel>("MessagePanel")!
            .ShowMessage("No connection", "The valley cannot be reached just now. Please try again in a moment.", true)),
        Staged("panels", "MessageQuitPanel", () => PanelManager.Instance.GetPanel<MessageQuitPanel>()!.ShowMessage(
            Localization.Translate("Panels/LevelQuitPanel/Quit")!, Localization.Translate("Panels/MessagePanel/QuitDescription")!)),
        new("panels", "PeekRewardPanel", PeekAtRewards),
    ];

    private static void PeekAtRewards(GameDriver game)
    {
        game.EnterWorld();
        Reward[] rewards =
        [
            new(RewardType.Coins, "250"),
            new(RewardType.UnlimitedLivesMinutes, "30"),
            new(RewardType.LineBoost, "2"),
        ];

        // Where a chest would stand, in the middle of the view, rather than under the HUD's buttons.
        var middle = CameraPanAndZoom.Instance.camera.Node.Position;
        PanelManager.Instance.GetPanel<PeekRewardPanel>("PeekRewardPanel")!.DisplayRewards(rewards, middle.X, middle.Y);
        game.Wait(1);
    }

    private static Shot Staged(string sheet, string name, Action show) =>
        new(sheet, name, game =>
        {
            Open(Stage);
            // A frame passes here, so the stage is already running when show adds to it.
            game.Step();
            show();
            game.Wait(1);
        })
        {
            // The boot is chosen before the launch, so it has to be set in Prepare; the stage
            // would be too late.
            Prepare = profile => profile.Boot = App.OpenContent,
        };

    private static void Open(string template) => Resources.Load<Node>(template)!.Instantiate();
}
