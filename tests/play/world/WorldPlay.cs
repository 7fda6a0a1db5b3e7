using Fernvale.Tools;

namespace Fernvale.Tests;

/// <summary>The steps that the valley's play-throughs share.</summary>
internal static class WorldPlay
{
    extension(GameDriver game)
    {
        /// <summary>Taps through the reward panels until none is left up.</summary>
        public void CollectRewards()
        {
            while (game.Sees("RewardPanel"))
            {
                if (game.CanTap("RewardPanel/Dimmer"))
                    game.Tap("RewardPanel/Dimmer");
                game.Wait(1);
            }
        }
    }
}
