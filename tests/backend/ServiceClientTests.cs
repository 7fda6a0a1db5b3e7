/*
 * Drives the clients for teams, gifts, config, events, offers, analytics, support, codes, email
 * and files from a simulated device connected to a LocalService. Game code runs inside
 * device.Launch, and game.Await turns a callback call into a returned value. Where a test needs a
 * particular reply it sets device.Network.Intercept: a returned response replaces the service's
 * answer, while null lets the request through. Many tests call game.SignIn first, because several
 * clients refuse to work without a user. State kept on the device lasts from one Launch to the
 * next within a test.
 */
using Newtonsoft.Json.Linq;
using Quillhaven.Networking;
using Quillhaven.Networking.ABTesting;
using Quillhaven.Networking.Analytics;
using Quillhaven.Networking.ContentCodes;
using Quillhaven.Networking.EmailRegistration;
using Quillhaven.Networking.Events;
using Quillhaven.Networking.Leaderboard;
using Quillhaven.Networking.Support;
using Quillhaven.Networking.TargetedOffers;
using Quillhaven.Networking.Teams;
using Quillhaven.Networking.UserData;
using Quillhaven.Networking.UserFiles;
using Quillhaven.Networking.UserIdentification;

namespace Fernvale.Tests;

/// <summary>The smaller clients, against the real service unless a reply has to be a particular one.</summary>
public sealed class ServiceClientTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no service data or device state
    /// passes between tests. Field initialisers run before the constructor, so the service exists
    /// when the Profile receives it.
    /// </summary>
    private readonly LocalService service = new();
    private readonly Profile device;

    public ServiceClientTests() => device = new Profile(service) { Boot = ClientPlay.Boot };

    public void Dispose()
    {
        // The device goes first because it was built on the service and may still be talking to
        // it.
        device.Dispose();
        service.Dispose();
    }

    /// <summary>
    /// Nobody signs in here. The first two callbacks deliver an error text, so non-null means
    /// failure, while JoinTeam delivers a response object and signals failure with null.
    /// </summary>
    [Fact]
    public void WithoutAPlayerNoTeamChangePassesForASuccess() => device.Launch(game =>
    {
        Assert.NotNull(game.Await<string?>(done => QHTeams.EditTeam("Ferns", "leaf", 0, true, null, done.Invoke)));
        Assert.NotNull(game.Await<string?>(done => QHTeams.ChangeMemberStatus("someone", MembershipStatus.Kicked, done.Invoke)));
        Assert.Null(game.Await<TeamJoinResponse?>(done => QHTeams.JoinTeam(1, done.Invoke)));
    });

    [Fact]
    public void OnlyAYesIsASuccessAndAFailedTeamFetchForgetsTheTeam() => device.Launch(game =>
    {
        game.SignIn();
        Assert.NotNull(game.Await<QHTeam?>(done => QHTeams.CreateTeam("Ferns", "leaf", 0, true, null, done.Invoke)));
        Assert.NotNull(game.Await<QHTeam?>(done => QHTeams.GetMyTeam(done.Invoke)));
        // Answers swaps this delegate for each reply. While it is null the interceptor returns
        // null and requests reach the real service, as the last assertion needs.
        Func<HttpResponseMessage>? reply = null;
        device.Network.Intercept = _ => reply?.Invoke();
        (string? Leave, bool Collect, bool Submit) Answers(string? json)
        {
            reply = () => ClientPlay.Payload(json);
            return (game.Await<string?>(done => QHTeams.LeaveTeam(done.Invoke)),
                game.Await<bool>(done => QHTeams.CollectedDonatedItems([1], done.Invoke)),
                game.Await<bool>(done => QHLeaderboards.SubmitLeaderboardScoreIndividualTeam(1, 5, done.Invoke)));
        }

        // The yes is matched without regard to case. LeaveTeam expects a text instead of a yes, so
        // even TRUE is an unknown error to it.
        Assert.Equal(("Unknown error", true, true), Answers("TRUE"));
        Assert.Equal(("Unknown error", false, false), Answers("false"));
        Assert.Equal(("Unknown error", false, false), Answers(null));
        // A reply of false or nothing is a valid no, so it must not be logged as a submission
        // error.
        Assert.False(game.HasLogged("Error submitting leaderboard score"));
        // The failed attempts to leave must not have dropped the cached team.
        Assert.NotNull(QHTeams.UserTeam);
        reply = () => ClientPlay.Payload("null");
        Assert.Null(game.Await<List<QHLeaderboardRowUser>?>(done =>
            QHLeaderboards.GetLeaderboardScoresIndividualTop(1, null, done.Invoke)));
        Assert.True(game.HasLogged("Error parsing leaderboard data: null"));

        reply = () => ClientPlay.Reply($$"""{"Message":"{{TeamErrors.TEAM_NOT_FOUND}}"}""", 404);
        // The same 404 is reported differently: RejectInvitation reduces it to a general error,
        // while LeaveTeam hands on the service's own message.
        Assert.Equal("Unknown error", game.Await<string?>(done => QHTeams.RejectInvitation(4, done.Invoke)));
        Assert.Equal(TeamErrors.TEAM_NOT_FOUND, game.Await<string?>(done => QHTeams.LeaveTeam(done.Invoke)));
        Assert.Null(game.Await<QHTeam?>(done => QHTeams.GetMyTeam(done.Invoke)));
        Assert.Null(QHTeams.UserTeam);
        Assert.True(game.HasLogged("Error getting team info: " + TeamErrors.TEAM_NOT_FOUND));
        reply = null;
        // Forgetting the team was local to the client. The service still holds the membership, so
        // leaving succeeds.
        Assert.Equal("Left Team", game.Await<string?>(done => QHTeams.LeaveTeam(done.Invoke)));
    });

    [Fact]
    public void GiftsAreKeptOnTheDeviceAndARemovedOneStaysHiddenUntilTheServiceGivesItUp()
    {
        var network = device.Network;
        // The delete flag asks the service to give up the gifts it returns, which leaves the
        // device's copy as the one that remains.
        QHGiftCollection Fetch(GameDriver game, bool delete = false) =>
            game.Await<QHGiftCollection>(done => QHGifts.GetGifts(delete, done.Invoke));

        var kept = device.Launch(game =>
        {
            Assert.Empty(Fetch(game).received);
            game.SignIn();
            var me = new QHIdentifier(UserDataSyncServiceIdType.User, QHUserID.CurrentUser!.userId, null);
            // Both gifts are addressed to the sender, so a single device can send and receive
            // them.
            Assert.True(game.Await<bool>(done => QHGifts.SendGifts([new("{}", me), new("[]", me)], done.Invoke)));
            var received = Fetch(game).received;
            var (used, kept) = (received[0].id, received[1].id);

            network.Refuse("/gift");
            // The removal fails at the service, yet the gift must stay hidden from here on. The
            // client keeps a record of it under CACHED_REMOVAL_KEY until a later fetch settles the
            // matter.
            Assert.False(game.Await<bool>(done => QHGifts.RemoveGift(used, done.Invoke)));
            network.Mend();
            network.Intercept = _ => ClientPlay.Payload(null);
            // A reply without data gives an empty result but must not wipe the cache, which the
            // next check reads.
            Assert.Empty(Fetch(game).received);
            network.Intercept = null;
            Assert.Equal(kept, Assert.Single(QHGifts.GetCachedGifts().received).id);
            // The service still has both gifts at this point, so the removed one has to be
            // filtered out of its reply.
            Assert.Equal(kept, Assert.Single(Fetch(game, delete: true).received).id);
            Assert.False(DeviceStore.HasKey(QHGifts.CACHED_REMOVAL_KEY));
            // Handed to the next launch, which has no other way to know which id to expect.
            return kept;
        });

        // The service gave the gifts up with that last fetch, so only the device can still know of this one.
        device.Launch(game => Assert.Equal(kept, Assert.Single(Fetch(game).received).id));
    }

    [Fact]
    public void ABatchOfTeamValuesGoesWholeOrNotAtAll() => device.Launch(game =>
    {
        // Filled from the interceptor, which may run on another thread than the test, hence a
        // concurrent queue.
        var sent = new System.Collections.Concurrent.ConcurrentQueue<string>();
        device.Network.Intercept = request =>
        {
            if (request.RequestUri!.AbsolutePath == "/team")
                sent.Enqueue(request.BodyText());
            return ClientPlay.Payload(null);
        };
        // One key of exactly the greatest length and one a single character longer, to pin both
        // sides of the limit.
        string[] keys = [new('k', QHTeams.MAX_VALUE_KEY_LENGTH), new('l', QHTeams.MAX_VALUE_KEY_LENGTH + 1)];

        QHTeams.SetTeamValues(null!);
        // The second entry's key is too long, so the valid first entry must be held back with it:
        // neither key's value may appear in any request.
        QHTeams.SetTeamValues([new(keys[0], "lb_5", "1", ValueTypes.Int), new(keys[1], "lb_5", "2", ValueTypes.Int)]);
        // Here "lb_5" comes before the key, while in the batch entries the key comes first. The
        // integer 3 travels as the text "3".
        QHTeams.SetTeamValue("lb_5", keys[0], 3);
        QHTeams.SetTeamValues([]);
        game.WaitUntil(() => sent.Count >= 2);
        // This request is awaited and so serves as a closing marker. With two requests seen before
        // it, a total of 3 shows that the refused batch was not sent in the meantime.
        game.Post("team", new QHRequestFindTeams("after"));

        Assert.Equal(3, sent.Count);
        Assert.Contains(sent, body => body.Contains($"\"key\":\"{keys[0]}\",\"value\":\"3\""));
        Assert.DoesNotContain(sent, body => body.Contains(keys[1]) || body.Contains("\"value\":\"1\""));
        Assert.True(game.HasLogged("No values specified."));
    });

    [Fact]
    public void AFetchedConfigTakesEffectAtTheNextStartAndOutlivesANotChangedReply()
    {
        // The -1 is the fallback for a missing entry, so any other number means a config was in
        // effect.
        static int Fetch(GameDriver game) =>
            game.Await<QHConfig.ConfigData>(done => QHConfig.GetConfig(done.Invoke)).TryGetValue("MaxAdsPerDay", -1);

        // The first launch fetches a config but still answers from the one it started with, which
        // has no such entry. The second launch starts with the fetched one, and the third shows
        // that another fetch doesn't lose it.
        Assert.Equal(-1, device.Launch(Fetch));
        Assert.NotEqual(-1, device.Launch(Fetch));
        Assert.NotEqual(-1, device.Launch(Fetch));
    }

    [Fact]
    public void EventsRunOnTheClockTheyAskForAndAFailedFetchEmptiesThem()
    {
        var network = device.Network;
        // The simulated clock stands at 12:00 UTC on 2 March 2026, so local time is 18:30.
        device.Clock.UtcOffsetHours = 6.5;
        device.Launch(game =>
        {
            game.Step();
            network.Intercept = _ => ClientPlay.Payload(
                """
                [{ "id": 4, "name": "Picnic", "end": "2026-03-02T20:00:00", "isLocalTime": true },
                 { "id": 9, "name": "Picnic", "end": "2026-03-02T20:00:00Z" }]
                """);
            game.Await<List<QHEvent>>(done => QHEvents.GetActiveEvents(done.Invoke));
            // The first event ends at 20:00 local time, 1.5 hours after 18:30. The second ends at
            // 20:00 UTC, 8 hours after 12:00.
            Assert.Equal(1.5, QHEvents.GetTimeRemaining(QHEvents.TryGetFirstEvent("Picnic")).TotalHours, 0.001);
            Assert.Equal(8, QHEvents.GetTimeRemaining(QHEvents.TryGetEvent(9)).TotalHours, 0.001);
            Assert.Equal([4, 9], QHEvents.TryGetEvents("Picnic").Select(evt => evt.id));
            // Names are matched with regard to case; a miss gives null for one event and an empty
            // list for several.
            Assert.Null(QHEvents.TryGetFirstEvent("picnic"));
            Assert.Empty(QHEvents.TryGetEvents("picnic"));

            network.Connected = false;
            // A failed fetch still calls back, with an empty list, and clears the events that were
            // found a moment ago.
            Assert.Empty(game.Await<List<QHEvent>>(done => QHEvents.GetActiveEvents(done.Invoke)));
            Assert.Null(QHEvents.TryGetEvent(9));
        });
    }

    [Fact]
    public void TestsAndOffersComeAsNoneOnlyWhenNothingCouldBeRead() => device.Launch(game =>
    {
        var network = device.Network;
        List<ABTestDefinition>? Tests() =>
            game.Await<List<ABTestDefinition>?>(done => QHTesting.CheckForActiveABTest(done.Invoke));
        List<QHTargetedOffer>? Offers() =>
            game.Await<List<QHTargetedOffer>?>(done => QHTargetedOffers.GetActiveOffers(done.Invoke));

        // A missing callback is logged and not thrown. The call after it has a callback but no
        // user, so it answers null without sending a request.
        QHTesting.CheckForActiveABTest(null);
        Assert.Null(Tests());
        Assert.DoesNotContain("/abtest", network.Requests);
        Assert.True(game.HasLogged("Must specify a valid AvailableTestsDelegate"));
        game.SignIn();
        Assert.Equal((0, 0), (Tests()!.Count, Offers()!.Count));
        QHTesting.ConfirmABTestParticipant(99);
        // ConfirmABTestParticipant takes no callback, so the log is where its failure can be seen.
        game.WaitUntil(() => game.HasLogged("Error: No such test is running."));

        network.Intercept = _ => ClientPlay.Payload("null");
        // Null means the reply held no list, as distinct from the empty lists above, where the
        // service had nothing to offer.
        Assert.Equal((null, null), (Tests(), Offers()));
        Assert.True(game.HasLogged("Failed to cast response."));
        Assert.Null(QHTargetedOffers.ServerOffers);
        network.Intercept = _ => ClientPlay.Payload("""[{ "name": "Chest", "data": { "ID": null } }]""");
        // An entry that is present but null becomes the type's default, 0; the fallback 7 is for a
        // missing entry.
        Assert.Equal(0, Offers()!.Single().TryGetValue("ID", 7));
        Assert.Null(QHTargetedOffers.TryGetOffer("chest"));
        Assert.NotNull(QHTargetedOffers.TryGetOffer("Chest"));

        network.Intercept = null;
        network.Connected = false;
        // Without a connection the offers come back as an empty list, not null, so callers can
        // tell this case from an unreadable reply by the log alone.
        Assert.Empty(Offers()!);
        Assert.True(game.HasLogged("Error obtaining active offer data: "));
    });

    [Fact]
    public void AnAnalyticsEventIsOneDocumentWhoseDigestTheServiceAccepts()
    {
        var network = device.Network;
        device.Clock.UtcOffsetHours = 2;
        device.Launch(game =>
        {
            var data = "";
            network.Intercept = request =>
            {
                // Looks at each request and returns null, so the service still judges it. A
                // request without Data leaves the last captured value in place.
                data = (string?)JObject.Parse(request.BodyText())["body"]!["Data"] ?? data;
                return null;
            };
            // Text that parses as JSON is embedded as an object, while the lone brace can't be
            // parsed and stays a string. The non-ASCII characters must come through unescaped.
            Dictionary<string, object?> details =
                new() { ["player_info"] = """{"name":"Zoë🌿"}""", ["app_info"] = "{", ["n"] = 1 };
            Assert.Equal(QHAnalyticsResponseCode.Success,
                game.Await<QHAnalyticsResponseCode>(done => QHNetAnalytics.ReportEvent("Level_Won", details, done.Invoke)));
            // The name is put in lower case, and the local time is 12:00 UTC plus the 2 hours set
            // above. The line breaks of the literal are stripped, so field order and spacing must
            // match exactly.
            Assert.Equal(
                """
                {"name":"level_won","sessionid":"","userid":"","submit_time":"2026-03-02T12:00:00Z",
                "local_time":"2026-03-02T14:00:00+02:00","qhnet_userid":"",
                "custom_params":{"player_info":{"name":"Zoë🌿"},"app_info":"{","n":1},
                "staging":false,"platform":"Android","type":"custom"}
                """.ReplaceLineEndings(""), data);
        });
    }

    [Fact]
    public void SupportChecksItsInputAndRecognisesTheTicketLimit() => device.Launch(game =>
    {
        QHSupport.Error Send(string email, int length) =>
            game.Await<QHSupport.Error>(done => QHSupport.SendSupportRequest(email, new('x', length), (_, error) => done(error)));

        // Address and message are both invalid too, so this shows that the user is checked first.
        Assert.Equal(QHSupport.Error.NoUser, Send("", 0));
        game.SignIn();
        // The message length of 1 is valid, which leaves the address as the cause. A trailing line
        // break must be refused as well.
        Assert.All(["a..b@example.org", "a@example", "a@example.org\n"], email =>
            Assert.Equal(QHSupport.Error.BadEmail, Send(email, 1)));
        Assert.All([0, 1001], length => Assert.Equal(QHSupport.Error.BadMessage, Send("a@example.org", length)));
        // Distinct keeps first appearances in order, so the sends must begin with success and
        // reach the limit within ten tries, wherever exactly it lies. Length 1000 is the longest
        // allowed.
        Assert.Equal(
            [QHSupport.Error.None, QHSupport.Error.MaxTicketLimit],
            Enumerable.Range(0, 10).Select(_ => Send("a.b@example.org", 1000)).Distinct());
    });

    [Fact]
    public void ACodeIsRedeemedInCapitalsAndFailuresReachTheirCallers()
    {
        // The code has to exist at the service before the game can redeem it.
        service.Operate(desk => desk.AddCode(new() { code = "SORRY", content = JObject.Parse("""{"Coins":5}""") }));
        device.Launch(game =>
        {
            var sent = new System.Collections.Concurrent.ConcurrentQueue<string>();
            device.Network.Intercept = request =>
            {
                if (request.RequestUri!.AbsolutePath == "/contentcode")
                    sent.Enqueue(request.BodyText());
                return null;
            };
            (string? Error, string? Json) Redeem(string code) => game.Await<(string?, string?)>(done =>
                QHContentCodes.RequestContent(code, (error, content) => done((error, content?.json))));

            game.SignIn();
            Assert.Equal((null, """{"Coins":5}"""), Redeem("sorry"));
            // Single also shows that one redemption makes one request. The next attempt uses
            // another spelling and must still count as the same code.
            Assert.Contains("\"code\":\"SORRY\"", sent.Single());
            Assert.Equal((ContentCodeErrors.ALREADY_REDEEMED, null), Redeem("Sorry"));

            Assert.False(game.Await<bool>(done => QHSupport.TrySetMessageAsViewed(new(999), done.Invoke)));
            Assert.False(QHSupport.SupportMessageViewed);
            var code = game.Await<QHSupportCode?>(done => QHSupport.GetSupportCodeFromMessageId(new(999), done.Invoke));
            // The failed lookup yields an object with an empty contentCodeId, not null, so callers
            // have to test that field.
            Assert.Null(code!.contentCodeId);
            Assert.True(game.HasLogged("Error obtaining support codes: "));
            device.Network.Intercept = _ => ClientPlay.Payload("null");
            Assert.Equal(("Failed to parse response.", null), Redeem("SORRY"));
        });
    }

    [Fact]
    public void AnAddressIsRegisteredButNotVerifiedByAWrongCode() => device.Launch(game =>
    {
        const string email = "ann@example.org";
        game.SignIn();
        Assert.True(game.Await<bool>(done => QHEmailRegistration.RegisterEmail(email, "Ann", "Ash", verify: true, done.Invoke)));
        Assert.False(game.Await<bool>(done => QHEmailRegistration.VerifyEmail(email, "wrong", done.Invoke)));
        // Checked after the wrong code: the address must neither advance to verified nor lose its
        // registration.
        Assert.Equal(EmailStatus.Registered,
            game.Await<EmailStatus>(done => QHEmailRegistration.CheckEmailStatus(email, (_, status) => done(status))));
    });

    [Fact]
    public void AFileIsDownloadedOncePerVersion() => device.Launch(game =>
    {
        bool Upload(byte[] bytes, string name = "note") =>
            game.Await<bool>(done => QHUserFiles.UploadData(bytes, name, UploadMode.ReplaceExisting, true, done.Invoke));
        QHUserFileItem Listed() =>
            game.Await<List<QHUserFileItem>?>(done =>
                QHUserFiles.GetUserFiles(QHUserID.CurrentUserIdentifier!, done.Invoke))!.Single();
        (byte First, bool Cached) Download(QHUserFileItem item)
        {
            var request = 0;
            // Tuple items are evaluated left to right, so request is assigned before it is
            // compared. DownloadData returns NoRequest when it can answer from the cache.
            return (game.Await<byte[]?>(done => request = QHUserFiles.DownloadData(item, done.Invoke))![0],
                request == QHNet.NoRequest);
        }

        game.SignIn();
        var limit = QHNetSettings.Instance.MaxUploadSizeBytes;
        // The first two uploads are refused, for the name and for one byte too many; the third is
        // exactly at the limit. Listed relies on this, since Single throws if more than one file
        // exists.
        Assert.Equal((false, false, true), (Upload([1], "a.txt"), Upload(new byte[limit + 1]), Upload(new byte[limit])));
        // Both downloads use a freshly listed item, so the cache has to recognise the version from
        // the listing and not from the object.
        Assert.Equal([(0, false), (0, true)], [Download(Listed()), Download(Listed())]);
        Upload([7]);
        var item = Listed();
        // Replacing the file makes a new version, so the cached zero byte must not be served.
        Assert.Equal((7, false), Download(item));
        Assert.Equal(1, game.Await<Texture?>(done => QHUserFiles.DownloadTexture(item, done.Invoke))!.Width);

        Assert.True(game.Await<bool>(done => QHUserFiles.DeleteUserFile(item, done.Invoke)));
        // Deletion must also end the use of the cached copy, or this would still return the 7.
        Assert.Null(game.Await<byte[]?>(done => QHUserFiles.DownloadData(item, done.Invoke)));
    });

    [Fact]
    public void TheFileCacheStaysInItsFolderAndKeepsOwnersApart() => device.Launch(_ =>
    {
        static QHUserFileItem Item(string? owner, string name) => new()
        {
            owner = owner is null ? null : new(UserDataSyncServiceIdType.User, owner, owner),
            name = name,
            uploadDate = Device.UtcNow,
        };

        var cache = QHUserFiles.Cache;
        // Placed outside the cache's own folder, where each of the three items below would lead if
        // its owner or name were used as a path unchecked.
        var victim = Path.Combine(Device.DataFolder, "victim_file");
        File.WriteAllText(victim, "mine");
        foreach (var item in new[] { Item("../victim", "file"), Item(null, victim), Item("a", "/../../victim_file") })
        {
            // Writing is refused with an exception, whereas reading finds nothing and clearing
            // does nothing. The file's untouched content is checked after the loop.
            Assert.Throws<IOException>(() => cache.CacheFile([1], item));
            Assert.Null(cache.LoadFromCache(item));
            cache.ClearCache(item);
        }

        Assert.Equal("mine", File.ReadAllText(victim));

        // Owner "u1" is a prefix of "u12", so clearing by a bare prefix would take the second
        // owner's file as well.
        var (first, second) = (Item("u1", "my_file"), Item("u12", "file"));
        cache.CacheFile([1], first);
        cache.CacheFile([2], second);
        cache.ClearCache(first.owner!);
        Assert.Equal((false, true), (cache.IsVersionCached(first), cache.IsVersionCached(second)));
        Assert.Null(cache.LoadFromCache(first));
        Assert.Equal([2], cache.LoadFromCache(second));
    });
}
