/*
 * Checks the layer below the clients: how QHNet writes requests and reads replies, when it sends
 * again, and how connection state, server time, saved dates and locale behave. Boot, Payload and
 * Reply come from ClientPlay through the static using. The device has no service behind it, so a
 * request goes unanswered unless the test sets an Intercept or a refusal. Settings of the device
 * such as clock, version and locale are made before Launch, so that the client starts with them.
 */
using System.Globalization;
using Quillhaven.Networking;
using Quillhaven.Networking.Events;
using Quillhaven.Networking.UserData;
using static Fernvale.Tests.ClientPlay;

namespace Fernvale.Tests;

public sealed class TransportTests : IDisposable
{
    private const string Unreadable = "Failed to parse response as QHResponseData.";

    private readonly Profile device = new() { Boot = Boot };

    public void Dispose() => device.Dispose();

    /// <summary>
    /// Debug mode turns compression off, and both encoding headers must say so.
    /// </summary>
    [Theory]
    [InlineData(false, "gzip")]
    [InlineData(true, "identity")]
    public void ARequestLooksOnTheWireAsTheBackendExpects(bool debug, string encoding)
    {
        var (network, headers, body) = (device.Network, "", "");
        (device.IsDebug, device.AppVersion, device.Clock.UtcOffsetHours) = (debug, "1.2", -3.5);
        device.Boot = () =>
        {
            // German writes decimals with a comma. Setting the culture before Boot shows that the
            // offset is still sent as -3.5.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Boot();
        };
        device.Launch(game =>
        {
            network.Intercept = request =>
            {
                // Other requests may pass during the launch, so capture is limited to this route.
                // Request and content headers are kept apart by HttpClient and have to be joined.
                if (request.RequestUri!.AbsolutePath == "/events")
                    (headers, body) =
                        ($"{request.Headers}{request.Content!.Headers}".ReplaceLineEndings("|"), request.BodyText());
                return Payload(null);
            };
            QHNet.RestrictedTracking = true;
            game.Post("/events", new QHRequestEventMessages(7), new() { ["Extra"] = "yes" });

            // A caller may not set a header that the client sets itself; the request is then not
            // sent and -1 is returned.
            Assert.Equal(-1, QHNet.SendPostRequest("events", new Dictionary<string, string> { ["platform"] = "" }, new(), null));
            Assert.True(game.HasLogged("<color=maroon>QHNet.QHNet.Send: Unable to set header for platform this header key is"));
            network.Intercept = null;
        });

        // The whole body is compared, type names and field order included.
        Assert.Equal(
            """{"$type":"Quillhaven.Networking.QHNetMessage, QHNetShared","body":""" +
            """{"$type":"Quillhaven.Networking.Events.QHRequestEventMessages, QHNetShared","EventId":7}}""", body);
        // Version 1.2 is filled up to 1.2.0 and packed as 1 * 10000 + 2 * 100 + 0 = 10200.
        string[] expected =
        [
            $"Accept-Encoding: {encoding}", $"Content-Encoding: {encoding}", "Content-Type: application/json;",
            "appVersion: 1.2.0", "packedVersion: 10200", "project: Fernvale", "utcOffset: -3.5",
            "restrictedTracking: true", "Extra: yes",
        ];
        // Except keeps the expected entries that were not sent, so further headers are allowed.
        Assert.Empty(expected.Except(headers.Split('|')));
        Assert.DoesNotContain("UserId", headers);
    }

    [Fact]
    public void EveryKindOfReplyEndsAsAPayloadOrAnError()
    {
        var network = device.Network;
        // The date inside responseData must come out as the same text, not reparsed. A type name
        // in the reply is accepted for the client's own BadRequest but makes the reply unreadable
        // for FileInfo. An error status without a readable message falls back to the status line.
        device.Launch(game =>
        {
            (int Status, string Body, string? Error, string? Json)[] cases =
            [
                (200, """{"responseData":"{\"at\":\"2020-01-01T00:00:00Z\"}"}""", null, """{"at":"2020-01-01T00:00:00Z"}"""),
                (200, """{"responseData":{"not":"text"}}""", null, null),
                (200, "", Unreadable, null),
                (200, "null", Unreadable, null),
                (200, "<html>", Unreadable, null),
                (200, """{"$type":"System.IO.FileInfo, System.Runtime","responseData":"1"}""", Unreadable, null),
                (400, """{"Message":"Team not found."}""", "Team not found.", null),
                (400, """{"$type":"Quillhaven.Networking.QHNet+BadRequest, Quillhaven.Networking","Message":"No."}""", "No.",
                    null),
                (502, "<html>", "HTTP 502 Bad Gateway", null),
            ];
            foreach (var (status, body, error, json) in cases)
            {
                network.Intercept = _ => Reply(body, status);
                var response = game.Post("any", new());
                Assert.Equal((body, error, json), (body, response.error, response.json));
            }

            // No Content-Encoding header is set here, so the client has to recognise compression
            // from the bytes themselves.
            network.Intercept = _ =>
                new() { Content = new ByteArrayContent(CompressionUtils.Compress("""{"responseData":"é"}""")) };
            Assert.Equal("é", game.Post("any", new()).json);
            // Starts with the gzip signature but is no valid stream; the failure must end as an
            // error, not as an exception.
            network.Intercept = _ => new() { Content = new ByteArrayContent([0x1F, 0x8B, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10]) };
            Assert.Equal(Unreadable, game.Post("any", new()).error);
        });
    }

    [Fact]
    public void OnlyNetworkFailuresAreSentAgainAndEachRequestAnswersOnce()
    {
        var network = device.Network;
        network.Refuse("refused", System.Net.HttpStatusCode.InternalServerError);
        device.Launch(game =>
        {
            // Three attempts in total: the unanswered route is requested three times, while a 500
            // is an answer and so is not repeated.
            QHNetSettings.Instance.sendAttempts = 3;
            List<string?> errors = [];
            int Send(string route) => QHNet.SendPostRequest(route, null, new(), response => errors.Add(response.error));
            var unanswered = Send("unanswered");
            Send("refused");
            Assert.True(QHNet.KillRequest(Send("killed")));
            game.Step(10);

            // One error for each of the three sends, the killed one included. A callback per
            // attempt would raise the count.
            Assert.Equal(3, errors.Count(error => error is not null));
            // A finished request is no longer known by its id: progress is -1 and there is nothing
            // left to kill.
            Assert.Equal(-1, QHNet.GetDownloadProgress(unanswered));
            Assert.False(QHNet.KillRequest(unanswered));
        });

        Assert.Equal(3, network.Requests.Count(path => path == "/unanswered"));
        Assert.Single(network.Requests, "/refused");
        // The kill may come before or after the request reaches the network, so either count is
        // right.
        Assert.InRange(network.Requests.Count(path => path == "/killed"), 0, 1);
    }

    [Fact]
    public void TheConnectionEventFiresForTheFirstResultAndThenOnlyOnChange()
    {
        var network = device.Network;
        device.Launch(game =>
        {
            var interval = QHNetSettings.Instance.connectionTestFrequency;
            List<bool> states = [];
            QHConnect.onConnectedStateChanged += states.Add;
            // Long enough for more than one check, yet the repeated failure is reported once.
            game.Wait(2.5f * interval);
            Assert.Equal([false], states);
            Assert.True(QHNetTime.RefreshedSinceStartOrResume);

            network.Intercept = _ => Payload(null);
            // The network now answers, so the unchanged state shows that the checks have really
            // stopped.
            QHConnect.Instance.PauseConnectionChecks();
            game.Wait(2 * interval);
            Assert.Equal([false], states);

            // Coming back from the background starts the checks again, without an explicit call to
            // resume them.
            game.Minimise(TimeSpan.FromSeconds(1));
            game.Step(2);
            Assert.Equal([false, true], states);
        });
    }

    [Fact]
    public void TheServersClockOutlivesARestartAndIsTrustedForADay()
    {
        device.Launch(_ =>
        {
            Assert.False(QHNetTime.IsServerTimeTrustworthy());
            var sent = QHNetTime.GetLocalUTCNowTimestamp() - 5;
            // Pretends the request left 5 units ago. Half the round trip comes off the difference,
            // 1000 - 2.5 = 997.5, seen as 998 in whole numbers after the restart.
            QHNetTime.SetOffsetFromRequest(sent, new QHResponseData { serverTimestamp = sent + 1000 });
        });
        device.Launch(_ =>
        {
            Assert.Equal(998, QHNetTime.GetServerUTCNowTimestamp() - QHNetTime.GetLocalUTCNowTimestamp());
            var dayLater = QHNetTime.GetServerUTCNow().AddDays(1);
            // The limit is inclusive: exactly one day is still trusted, one millisecond more is
            // not.
            Assert.True(QHNetTime.IsServerTimeTrustworthy(dayLater));
            Assert.False(QHNetTime.IsServerTimeTrustworthy(dayLater.AddMilliseconds(1)));
        });
    }

    [Fact]
    public void AClockSetBackWhileAwayIsReportedOnce()
    {
        device.Launch(game => game.Minimise(TimeSpan.FromMinutes(1)));
        device.Clock.Skew = TimeSpan.FromHours(-1);
        // The first call finds the clock an hour behind the last recorded time and settles it, so
        // the second finds nothing.
        device.Launch(_ => Assert.Equal((true, false), (QHNetTime.CheckClientTimeTravel(), QHNetTime.CheckClientTimeTravel())));
    }

    [Theory]
    [InlineData(-11)]
    [InlineData(5.5)]
    public void SavedDatesComeBackAsLocalTimeAndTheExtremesSurvive(double zone)
    {
        device.Clock.UtcOffsetHours = zone;
        device.Launch(_ =>
        {
            // The Thai culture uses the Buddhist calendar, where 2026 is 2569, so text written in
            // the current culture would show the wrong year.
            CultureInfo.CurrentCulture = new CultureInfo("th-TH");
            QHUserData.SetDateTime("when", QHNetTime.SyncedLocalTime);
            Assert.Equal("2026-03-02 12:00:00", QHUserData.GetString("when"));
            // Stored as UTC and returned in the zone: 12:00 becomes 01:00 for -11 and 17:30 for
            // 5.5.
            Assert.Equal(new DateTime(2026, 3, 2, 12, 0, 0).AddHours(zone), QHUserData.GetDateTime("when"));

            // Shifting these by the zone could leave the range of DateTime: the smallest when 5.5
            // hours are taken off, the largest when 11 are added. The Unix epoch as fallback keeps
            // an unread value from passing.
            foreach (var extreme in new[] { DateTime.MinValue, DateTime.MaxValue })
            {
                QHUserData.SetDateTime("when", extreme);
                Assert.Equal(extreme, QHUserData.GetDateTime("when", DateTime.UnixEpoch));
            }
        });
    }

    [Theory]
    [InlineData("", "")]
    [InlineData("en", "")]
    [InlineData("nb-NO", "NOR")]
    public void OnlyALocaleWithARegionNamesACountry(string locale, string country)
    {
        // A shell started with LANG=C runs in the invariant culture, whose placeholder region is no country.
        device.Locale = CultureInfo.GetCultureInfo(locale);
        device.Launch(_ =>
        {
            var found = QHLocale.GetLocale();
            // Code and name must be empty together, so a caller can test either one.
            Assert.Equal((country, country == ""), (found.CountryCode, found.CountryName == ""));
        });
    }
}
