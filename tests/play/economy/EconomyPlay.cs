using Fernvale.Tools;

namespace Fernvale.Tests;

/// <summary>The steps that the play-throughs of lives, gifts and boosters share.</summary>
internal static class EconomyPlay
{
    public static int Coins => PlayerCurrency.Instance.Coins.Value;

    public static int Lives => PlayerLives.Instance.CurrentLives.Value;

    extension(GameDriver game)
    {
        /// <summary>Enters the world, and puts away the quest list if that opens by itself.</summary>
        public void EnterQuietWorld()
        {
            game.EnterWorld();
            game.SettleInWorld();
        }

        public void SettleInWorld()
        {
            game.FinishTransition(SceneNames.World);
            game.Wait(2);

            // The fixture levels stand in for downloaded ones, which the world would otherwise ask for.
            game.PutAwayGreetings();
            game.Wait(0.5f);
        }

        /// <summary>Asks to play a small board that stands in for the level of that number.</summary>
        public void AskToPlay(int number) =>
            game.AskToPlay(new LevelAsset { Name = "fixture", rows = "Y Y B B G G Y Y B B G", levelNumber = number });

        /// <summary>Asks to play this board, in place of the level of its number.</summary>
        public void AskToPlay(LevelAsset level)
        {
            (LevelLoader.Instance.LevelNumber, LevelLoader.Instance.LevelAsset) = (level.levelNumber, level);
            PanelManager.Instance.GetPanel<PlayPanel>("PlayPanel")!.Show(level.levelNumber, level);
        }

        public void AwaitFirstTurn()
        {
            game.FinishTransition(SceneNames.Level);
            game.WaitUntil(() => Shooter.Instance.Interactable.Value);
        }

        public void DoubleTap(string name)
        {
            game.Reach(name);
            game.Wait(0.5f);
            var point = game.Reach(name);
            game.Tap(point);
            game.Tap(point);
        }

        /// <summary>Opens the gift and collects it, up to the frame in which it is paid.</summary>
        public void CollectGift()
        {
            game.Tap("RewardPanel/Dimmer");
            game.Wait(1);
            game.Tap("RewardPanel/Dimmer");
            game.Wait(1.1f);
        }

        /// <summary>Shoots straight up until the moves have run out, which on the small boards here clears none of them.</summary>
        public void RunOutOfMoves()
        {
            var play = new LevelPlay(game);
            while (!Level.Instance.LevelEnded)
                play.Shoot(90);
        }
    }
}
