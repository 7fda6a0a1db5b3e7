/*
 * Stages panels about lives, gifts, boosters and the pass over the world scene. InWorld wraps each
 * stage: it enters the world, runs the stage and lets a second pass before the picture. The stages
 * work on the running game's singletons, so they can only run inside a launch, and they set lives,
 * boosters or level before opening the panel that is to show them.
 */
namespace Fernvale.Tools;

/// <summary>The panels of lives, gifts, boosters and the pass, over the world.</summary>
internal sealed class EconomyShots : IShotSource
{
    /// <summary>
    /// Looked up at each use, not stored, because it is wanted only once a shot's game is running.
    /// </summary>
    private static PanelManager Panels => PanelManager.Instance;

    public IEnumerable<Shot> Shots() =>
    [
        InWorld("LivesPanel", _ => OpenLives(lost: 2)),
        InWorld("LivesPanelEmpty", _ => OpenLives(lost: PlayerLives.maxLives)),
        InWorld("LivesPanelUnlimited", _ =>
        {
            PlayerLives.Instance.AddUnlimitedLivesForTime(180, "Free");
            OpenLives(lost: 0);
        }),
        InWorld("StarsPanel", _ => Panels.ShowPanel<StarsPanel>("StarsPanel")),
        InWorld("RewindLevelInfoPanel", _ => Panels.ShowPanel<RewindLevelInfoPanel>("RewindLevelInfoPanel")),
        InWorld("ShopPanel", _ => ShopPanel.PayOrOpen(CurrencySettings.CreateInstance(1250, CoinSpendTypes.Unknown))),
        InWorld("FernPassPanel", _ => Panels.ShowPanel<FernPassPanel>("FernPassPanel")),
        InWorld("FernPassShopCell", _ => Resources.Load<Node>("FernPassShopCell")!.Instantiate(Panels.Node)),
        InWorld("PreGameBoosterPanel", _ => Panels.ShowPanel<PreGameBoosterPanel>("PreGameBoosterPanel")),
        InWorld("BoostReminderPanel", _ => Panels.ShowPanel<BoostReminderPanel>("BoostReminderPanel")),
        InWorld("LevelBoostReminderPanel", _ => OpenLevelReminder()),
        InWorld("PlayPanel", game => OpenPlayPanel(game, LevelGoalType.Rescue, tap: "Tiles/ExtraRotarySlot")),
        InWorld("PlayPanelEscort", game => OpenPlayPanel(game, LevelGoalType.Escort, tap: "Tiles/ExtraRotarySlot")),
        InWorld("PlayPanelOffer", game => OpenPlayPanel(game, LevelGoalType.PopAll, tap: "Add")),
        InWorld("RewardPanel", _ => Grant(gift: 1, RewardType.Coins)),
        InWorld("RewardPanelOpen", game =>
        {
            Grant(gift: 3, RewardType.Coins, RewardType.UnlimitedLivesMinutes, RewardType.LineBoost, RewardType.Stars);
            game.Tap("RewardPanel/Dimmer");
        }),
        InWorld("RewardPanelFlight", game =>
        {
            Grant(gift: 2, RewardType.Coins, RewardType.BoostDeluxeBooster);
            // Two taps a second apart, then 0.3 seconds here and one more in InWorld: the picture
            // falls 1.3 seconds after the second tap.
            game.Tap("RewardPanel/Dimmer");
            game.Wait(1);
            game.Tap("RewardPanel/Dimmer");
            game.Wait(0.3f);
        }),
    ];

    private static Shot InWorld(string name, Action<GameDriver> stage) => new("economy", name, game =>
    {
        game.EnterWorld();
        stage(game);
        game.Wait(1);
    })
    { Online = true };

    /// <summary>
    /// The amount follows the order of the RewardType enum: types up to and including
    /// UnlimitedLivesMinutes get "90", later ones "2". Reordering the enum would change the
    /// pictures.
    /// </summary>
    private static void Grant(int gift, params RewardType[] types) => RewardPanel.Current!.ShowReward(
        new Rewards([.. types.Select(type => new Reward(type, type <= RewardType.UnlimitedLivesMinutes ? "90" : "2"))]),
        "Free",
        rewardContext: "For a fine day's work",
        giftSprite: gift);

    /// <summary>
    /// Takes the lives one at a time before the panel opens. With lost at 0 the loop does nothing,
    /// as the unlimited shot wants.
    /// </summary>
    private static void OpenLives(int lost)
    {
        for (var i = 0; i < lost; i++)
            PlayerLives.Instance.ConsumeLife();
        Panels.ShowPanel<LivesPanel>("LivesPanel");
    }

    private static void OpenLevelReminder()
    {
        // The panel is instantiated first because the number of lives to set is read from it.
        // Lives and level are then in place before it is told to display.
        var panel = Resources.Load<Node>("LevelBoostReminderPanel")!.Instantiate(Panels.Node).Require<LevelBoostReminderPanel>();
        PlayerLives.Instance.CurrentLives.Value = panel.livesToDisplay;
        LevelLoader.Instance.LevelAsset = new LevelAsset { levelNumber = ReminderManager.FirstLevel };
        panel.DisplayReminderPanel(() => { }, quit: false);
    }

    private static void OpenPlayPanel(GameDriver game, LevelGoalType goal, string tap)
    {
        const int level = 23;
        var boosters = PreGameBoosterManager.Instance;
        LevelLoader.Instance.LevelNumber = level;
        boosters.GivePreGameBoosterReward(PreGameBoosterType.ExtraRotarySlot);
        boosters.GivePreGameBoosterReward(PreGameBoosterType.SuperPower);
        // Only the offer taps "Add". There the SuperPower granted just above is set back to zero
        // before the panel is shown.
        if (tap == "Add")
            boosters.GetPreGameBoosterCount(PreGameBoosterType.SuperPower).Value = 0;
        Panels.GetPanel<PlayPanel>("PlayPanel")!.Show(level, new LevelAsset { goalType = goal });
        game.Wait(1);
        game.Tap(tap);
    }
}
