/*
 * Checks how lives are lost, come back with time, turn unlimited and are bought, by moving the
 * clock instead of waiting. Lose spends lives, and Pass moves the clock on and runs two frames so
 * that the count is up to date when read. Some tests launch one profile several times, so that
 * each launch meets what the one before it saved. The sums use a cap of five lives and half an
 * hour for each.
 */
using static Fernvale.Tests.EconomyPlay;

namespace Fernvale.Tests;

public sealed class LivesTests
{
    [Fact]
    public void LivesComeBackEveryHalfHourEvenOfflineAndWhateverTheZoneDoes()
    {
        using var profile = new Profile();
        var clock = profile.Clock;
        profile.Launch(game =>
        {
            game.EnterQuietWorld();
            Lose(4);
            // The local clock jumps by an hour or more, worth at least two lives if the refill
            // followed it; the count has to stay at 1.
            foreach (var offset in new[] { 1, -1 })
            {
                clock.UtcOffsetHours = offset;
                game.Step();
                Assert.Equal(1, Lives);
            }

            Pass(game, minutes: 29);
            Assert.Equal(1, Lives);
            // 29 + 46 = 75 minutes, which is two half hours and a quarter: 1 + 2 = 3 lives, with
            // 15 minutes left until the next.
            Pass(game, minutes: 46);
            Assert.Equal(3, Lives);

            // Neither a gift nor a loss below the cap moves the clock.
            PlayerLives.Instance.Recharge("Gift");
            // The gift makes four lives and this loss three again, while the 15 minutes left stay
            // as they were.
            Lose(1);
            Assert.InRange(PlayerLives.Instance.TimeUntilRecharge().TotalMinutes, 14.9, 15);
        });
        clock.UtcOffsetHours = 2;
        profile.Launch(game =>
        {
            game.EnterQuietWorld();
            Assert.Equal(3, Lives);
            // Nine hours would bring far more than the two lives lacking, so the count has to stop
            // at five.
            game.Minimise(TimeSpan.FromHours(9));
            game.WaitUntil(() => Lives == 5);
            // A loss from full lives starts a whole new half hour, however long the lives had been
            // full.
            Lose(1);
            game.Step();
            Assert.InRange(PlayerLives.Instance.TimeUntilRecharge().TotalMinutes, 29.9, 30);
        });
    }

    [Fact]
    public void UnlimitedLivesAddUpMakeLossesFreeAndRunOutOnThePanel()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterQuietWorld();
            Lose(3);
            PlayerLives.Instance.AddUnlimitedLivesForTime(60, "Free");
            Pass(game, minutes: 20);
            // 60 - 20 + 120 = 160 minutes. The panel reads 2h 39m because a few seconds have gone
            // by when it is read.
            PlayerLives.Instance.AddUnlimitedLivesForTime(120, "Free");
            // False means that no life was taken, as the unlimited time is still running.
            Assert.False(PlayerLives.Instance.ConsumeLife());

            PanelManager.Instance.ShowPanel<LivesPanel>("LivesPanel");
            game.Wait(2);
            Assert.Equal(("∞", "Unlimited for 2h 39m"), (game.Read("LivesPanel/Count"), game.Read("LivesPanel/Timer")));
            Pass(game, minutes: 160);
            // The three lives lost at the start came back during these three hours, so the plain
            // count is full when the unlimited time ends.
            Assert.Equal("5", game.Read("LivesPanel/Count"));
            Assert.True(game.Sees("LivesPanel/Full") && !game.Sees("LivesPanel/Timer"));
        });
    }

    [Fact]
    public void SettingTheClockBackTakesEveryLifeOnce()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterQuietWorld();
            PlayerLives.Instance.AddUnlimitedLivesForTime(60, "Free");
        });
        // Set between launches, so the game finds at its start that the time is earlier than when
        // it last ran.
        profile.Clock.Skew = TimeSpan.FromHours(-3);
        profile.Launch(game =>
        {
            game.EnterWorld();
            game.WaitUntil(() => game.SeesText("clock was set back"));
            // Both the lives and the unlimited time are taken; DateTime.MinValue stands for no
            // unlimited time.
            Assert.Equal((0, DateTime.MinValue), (Lives, PlayerLives.Instance.UnlimitedLivesExpiryTime.Value));
            Pass(game, minutes: 31);
        });
        profile.Launch(game =>
        {
            game.EnterQuietWorld();
            // The clock is still three hours behind, yet the life earned in 31 minutes is kept and
            // no message returns, so the loss is not repeated.
            Assert.Equal((1, false), (Lives, game.Sees("MessagePanel")));
        });
    }

    [Fact]
    public void WithNoLifeLeftALevelOpensTheLivesPanelWhichSellsAFullRefillOnce()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterQuietWorld();
            Lose(PlayerLives.maxLives);
            game.AskToPlay(2);
            game.WaitUntil(() => game.Sees("LivesPanel/Refill/Buy"));
            // The level was asked for but not entered: the panel opens over the world.
            Assert.Equal(SceneNames.World, Scenes.Active.Name);

            // There is no advert to watch for a life until the adverts come.
            Assert.False(game.Sees("LivesPanel/Advert"));

            // One refill costs 450 of the 1000 coins. The 550 left could pay for another, so a
            // second purchase would show as 100.
            game.DoubleTap("LivesPanel/Refill/Buy");
            game.WaitUntil(() => !game.Sees("LivesPanel"));
            Assert.Equal((PlayerLives.maxLives, 550), (Lives, Coins));
        });
    }

    /// <summary>A life comes back only once its half hour is wholly over.</summary>
    [Fact]
    public void AtExactlyHalfAnHourNoLifeComesYetAndAFrameLaterOneDoes()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterQuietWorld();
            Lose(1);

            // Advancing the clock runs a frame, which moves it on by one more frame's time.
            game.AdvanceClock(TimeSpan.FromMinutes(30) - TimeSpan.FromSeconds(1.0 / Runtime.FrameRate));
            Assert.Equal(PlayerLives.maxLives - 1, Lives);
            game.Step();
            Assert.Equal(PlayerLives.maxLives, Lives);
        });
    }

    /// <summary>When the lives fill up, the refill clock moves on by the lives that came, not by the time that went.</summary>
    [Fact]
    public void AfterOneLossAndThreeHalfHoursTheClockMovesOnByOneHalfHour()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterQuietWorld();
            Lose(1);
            Pass(game, minutes: 95);
            Assert.Equal(PlayerLives.maxLives, Lives);
            // 95 minutes cover three half hours, but only one life was lacking, so the clock moves
            // on by 30. That leaves 65 minutes gone of the next 30: 30 - 65 = -35.
            Assert.Equal(-35, Math.Round(PlayerLives.Instance.TimeUntilRecharge().TotalMinutes));
        });
    }

    [Fact]
    public void TheWorldsCountdownToTheNextLifeLiesClearOfItsPlusButton()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterQuietWorld();
            Lose(1);
            Pass(game, minutes: 10);
            // Makes sure that the box holds a countdown, since the overlap below would otherwise
            // be measured on some other text.
            Assert.Matches(@"^\d+m \d+s$", game.Read("HUDPanel/Top/LivesBox/Pill/Amount"));
            var countdown = game.See("HUDPanel/Top/LivesBox/Pill/Amount").Require<UIRect>().ScreenRect;
            var plus = game.See("HUDPanel/Top/LivesBox/Pill/Plus").Require<UIRect>().ScreenRect;
            Assert.False(countdown.Overlaps(plus), $"The countdown at {countdown} runs under the plus button at {plus}.");
        });
    }

    private static void Lose(int lives)
    {
        // Takes nothing while lives are unlimited, so call this before adding unlimited time.
        for (var i = 0; i < lives; i++)
            PlayerLives.Instance.ConsumeLife();
    }

    private static void Pass(GameDriver game, int minutes)
    {
        // The frames that follow let the game notice the new time before the caller reads the
        // lives.
        game.AdvanceClock(TimeSpan.FromMinutes(minutes));
        game.Step(2);
    }
}
