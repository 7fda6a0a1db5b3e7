using Quillhaven;

namespace Fernvale.Tools;

/// <summary>The roads that most plays and pictures begin with.</summary>
public static class Journeys
{
    /// <summary>What greets the player in the world and stands in front of it, each put away as its own kind of panel.</summary>
    private static readonly (string Name, Action Hide)[] greetings =
    [
        ("QuestPanel", () => PanelManager.Instance.HidePanel<QuestPanel>("QuestPanel")),
        ("WorldDownloadPanel", () => PanelManager.Instance.HidePanel<WorldDownloadPanel>("WorldDownloadPanel")),
    ];

    /// <summary>What the world shows of rewards and stars as it opens.</summary>
    private static readonly (string Name, Action Hide)[] gains =
    [
        ("RewardPanel", () => PanelManager.Instance.HidePanel<RewardPanel>("RewardPanel")),
        ("StarsPanel", () => PanelManager.Instance.HidePanel<StarsPanel>("StarsPanel")),
    ];

    extension(Profile profile)
    {
        /// <summary>
        /// Leaves a save past the levels that ship in the app, so that the next launch fetches the downloads and the world applies
        /// them. The profile needs a service.
        /// </summary>
        /// <param name="level">The level it is at, or none for the first past those that ship.</param>
        public void PassTheShippedLevels(int? level = null) => profile.Launch(game =>
        {
            game.ReachPlayButton();
            QHPlayerPrefs.SetInt(LevelListAsset.GetCurrentLevelNumberPref(""),
                level ?? SplashSceneManager.Instance.assetBundleRequiredLevelList.LevelCount);
        });
    }

    extension(GameDriver game)
    {
        /// <summary>Answers whatever the splash scene asks, until Play can be pressed.</summary>
        public void ReachPlayButton()
        {
            while (!game.CanTap("SplashScenePanel/Play"))
            {
                game.WaitUntil(() => game.CanTap("TermsPanel/Accept") || game.CanTap("DownloadPrompt/Download")
                    || game.CanTap("SplashScenePanel/Play"));
                if (game.CanTap("TermsPanel/Accept"))
                    game.Tap("TermsPanel/Accept");
                else if (game.CanTap("DownloadPrompt/Download"))
                    game.Tap("DownloadPrompt/Download");
            }
        }

        /// <summary>From the launch to the world, with the cover gone.</summary>
        /// <param name="skipTutorial">As the debug build's skip button does.</param>
        public void EnterWorld(bool skipTutorial = true)
        {
            game.ReachPlayButton();
            if (skipTutorial)
                FTUManager.Instance.SkipFTU();
            game.Tap("SplashScenePanel/Play");
            game.FinishTransition(SceneNames.World);
        }

        /// <summary>Puts away the to-do list that greets the player in the world, by pointer, as a player would.</summary>
        public void CloseQuestPanel()
        {
            game.Tap("QuestPanel/Close");
            game.WaitUntil(() => !game.Sees("QuestPanel"));
        }

        /// <summary>
        /// Puts away the to-do list at once, without a tap, whether it shows yet or is still to come, so that it stands in front
        /// of nothing.
        /// </summary>
        public void PutAwayQuestPanel() => PanelManager.Instance.HidePanel<QuestPanel>("QuestPanel");

        /// <summary>
        /// Puts away, without a tap, what shows of the to-do list and the offer of downloads that greet the player in the
        /// world, and of the rewards and stars shown there when asked, so that the world stands idle.
        /// </summary>
        public void PutAwayGreetings(bool gainsToo = false)
        {
            foreach (var (name, hide) in gainsToo ? [.. greetings, .. gains] : greetings)
            {
                if (game.Sees(name))
                    hide();
            }
        }

        /// <summary>Completes every quest before this one, as if they had been played, and puts away the to-do list.</summary>
        public void CompleteStoryBefore(string questName)
        {
            var quests = QuestManager.Instance;
            foreach (var earlier in quests.GetQuestList().TakeWhile(quest => quest.InternalName != questName))
                quests.CompleteQuest(earlier, true);
            quests.RefreshQuests();
            game.PutAwayQuestPanel();
            game.Wait(1);
        }

        /// <summary>Waits until the scene is open and uncovered.</summary>
        public void FinishTransition(string scene) =>
            game.WaitUntil(() => Scenes.Active.Name == scene && !TransitionManager.Instance.IsLoading);
    }
}
