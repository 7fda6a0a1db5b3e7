/*
 * Checks the counting of days and sessions, the limits on event reports and the details sent along
 * with them. Each test that needs a running game makes a Profile whose Boot is BootAnalyticsAlone,
 * then works inside Launch with the game handle to move the clock or minimise. Stored state
 * belongs to the profile, so it carries over from one launch to the next and ends with the test.
 * RejectingAnalytics stands in as provider where the reports themselves are examined.
 */
using Fernvale.Tools;
using Quillhaven;

namespace Fernvale.Tests;

public sealed class AnalyticsTests
{
    [Theory]
    [InlineData(-8)]
    [InlineData(0)]
    [InlineData(9)]
    public void EachNewUtcDayCountsOnceInEveryZone(int utcOffsetHours)
    {
        using var profile = new Profile { Boot = BootAnalyticsAlone };
        profile.Clock.UtcOffsetHours = utcOffsetHours;
        var days = new List<int>();
        // Hours added before each launch. A step of 24 crosses exactly one UTC midnight whatever
        // the hour or zone, and a launch after 0 hours must not count again: 1, 1, 2, 2, 3.
        foreach (var hoursLater in new[] { 0, 0, 24, 0, 24 })
        {
            profile.Launch(game =>
            {
                // The clock moves before GameStart, which is what compares the day with the stored
                // one.
                game.AdvanceClock(TimeSpan.FromHours(hoursLater));
                QHAnalytics.SessionManager.GameStart();
                days.Add(QHAnalytics.SessionManager.DaysPlayed);
            });
        }

        Assert.Equal([1, 1, 2, 2, 3], days);
    }

    [Fact]
    public void OnlyALongAbsenceBeginsANewPlaySession()
    {
        using var profile = new Profile { Boot = BootAnalyticsAlone };
        profile.Launch(game =>
        {
            QHAnalytics.SessionManager.GameStart();
            game.Minimise(TimeSpan.FromMinutes(5));
            // Five minutes away continue the session and an hour begins the next, so the limit
            // lies somewhere between the two.
            Assert.Equal(1, QHAnalytics.SessionManager.SessionCount);

            game.Minimise(TimeSpan.FromHours(1));
            Assert.Equal(2, QHAnalytics.SessionManager.SessionCount);
        });
    }

    [Fact]
    public void RejectionsAndTheHourlyLimitAreEachReportedOnce()
    {
        using var profile = new Profile { Boot = BootAnalyticsAlone };
        profile.Launch(game =>
        {
            var provider = new RejectingAnalytics();
            OutsideServices.Current = new OutsideServices { EngineAnalytics = provider };
            game.AllowErrors("Max event reports");

            QHAnalytics.ReportCustomEvent("too_big");
            // The provider refuses event_failed as well, so reporting that refusal in turn would
            // never end; only one report may follow.
            Assert.Equal(["too_big: app_info player_info", "event_failed: event_name result"], provider.Events);

            for (var i = 0; i < 400; i++)
                QHAnalytics.ReportEvent("tap");
            // Index 199 is the 200th report: the two above and 197 taps come first, then the
            // notice takes the last place. The remaining taps send neither themselves nor another
            // notice.
            Assert.StartsWith("event_limit_reached", provider.Events[199]);
            Assert.Single(provider.Events, entry => entry.StartsWith("event_limit_reached"));
        });
    }

    [Fact]
    public void BeforeTheWorldThePlayerInfoHoldsWhatTheDeviceKnowsAndNoLevelDetails()
    {
        using var profile = new Profile { Boot = BootAnalyticsAlone };
        profile.Launch(game =>
        {
            QHAnalytics.SessionManager.GameStart();
            DeviceStore.SetInt("LoyaltyCard/StampCount", 4);
            var info = AnalyticsUtils.PlayerInfoDictionary;

            Assert.Equal(["age", "session_number", "ra", "device_type", "lives", "tier", "stamp_count", "lang"], info.Keys);
            // Removed so that its value is not fixed by the test; the remaining entries keep their
            // order.
            info.Remove("device_type");
            // The stored count of 4 appears as 5. Values are compared as objects, so the text "0"
            // and the number 0 are different.
            Assert.Equal<object?>([1, 1, "0", 0, 1, 5, "en"], info.Values);
            Assert.Empty(AnalyticsUtils.LevelDetailsDictionary);
            Assert.Equal(
                ["app_version", "install_mode", "installer_name", "sandbox_type", "bundle_version", "build_time"],
                AnalyticsUtils.AppInfoDictionary.Keys);
        });
    }

    [Fact]
    public void ADetailsSizeCountsFourForANumberAndTheTextOfAnythingElse() => Assert.Equal(
        1 + 4 + 2 + 3 + 1 + 0 + 1 + 4 + 1 + 4,
        AnalyticsUtils.GetDictionaryBytes(new() { ["a"] = 5, ["bb"] = "xyz", ["c"] = null, ["d"] = 1.5, ["e"] = true }));

    /// <summary>
    /// Used in place of the game's own boot: content, then user data, then analytics, with no
    /// world. That is why level details are empty in the test above.
    /// </summary>
    private static void BootAnalyticsAlone()
    {
        App.OpenContent();
        Quillhaven.Networking.UserData.QHUserData.Initialize();
        QHAnalytics.Initialize();
    }

    private sealed class RejectingAnalytics : IEngineAnalytics
    {
        public List<string> Events { get; } = [];

        public AnalyticsResult CustomEvent(string name, IReadOnlyDictionary<string, object?>? parameters)
        {
            // Recorded before the verdict, so refused events are listed too. Parameters must not
            // be null here, even for events reported without any.
            Events.Add($"{name}: {string.Join(' ', parameters!.Keys)}");
            return name is "too_big" or "event_failed" ? AnalyticsResult.SizeLimitReached : AnalyticsResult.Ok;
        }
    }
}
