/*
 * Checks events, leaderboards, A/B tests, offers, config, version limits, content codes and
 * support tickets as players receive them. Content comes in by two ways: Author writes a JSON file
 * and restarts the service, while ServiceOperator works on the same options beside the running
 * service. Players then ask over HTTP, and the tests move Now to cross start and end times. The
 * expected dates rest on the clock's start at midnight UTC on 1 January 2030.
 */
using Fernvale.Server;
using Newtonsoft.Json.Linq;
using Quillhaven.Networking;
using Quillhaven.Networking.ABTesting;
using Quillhaven.Networking.ContentCodes;
using Quillhaven.Networking.Events;
using Quillhaven.Networking.Leaderboard;
using Quillhaven.Networking.Support;
using Quillhaven.Networking.TargetedOffers;
using Quillhaven.Networking.Version;

namespace Fernvale.Tests.Server;

/// <summary>What authors and the operator put in, as players get it.</summary>
public sealed class LiveDataTests : ServiceTest
{
    private const string Boards = "leaderboard";

    [Fact]
    public async Task EveryRunHasItsOwnIdAndBoard()
    {
        Author("events.json", """
            [{ "name": "BakeSale", "start": "2029-12-18T00:00:00", "hours": 48, "everyDays": 7, "leaderboard": true },
             { "name": "Picnic", "start": "2030-01-01T09:00:00", "hours": 1, "isLocalTime": true, "data": { "Goal": 12 } }]
            """);
        var (ann, bob) = (await Player(), await Player());
        await Found(ann, open: true, bob);

        // Steps of seven days from 18 December reach 25 December and then 1 January, so the third
        // run starts exactly at Now and ends 48 hours later. Picnic is missing here because it is
        // nine o'clock local time that counts, and Ann has sent no offset.
        var first = (await Events(ann)).Single();
        Assert.Equal(("BakeSale", Now, Now.AddDays(2), DateTimeKind.Utc), (first.name, first.start, first.end, first.start.Kind));
        // At 9.5 hours ahead of UTC, Bob's clock reads 09:30, inside Picnic's hour from 09:00 to
        // 10:00. Its start stays in local time, with an unspecified kind, and having no board it
        // reports -1.
        bob.Headers["utcOffset"] = "9.5";
        var forBob = await Events(bob);
        Assert.Equal((first.id, first.leaderboardId), (forBob[0].id, forBob[0].leaderboardId));
        Assert.True(forBob[1] is { leaderboardId: -1, start: { Hour: 9, Kind: DateTimeKind.Unspecified } });
        Assert.Equal(12, forBob[1].TryGetValue("Goal", 0));

        await ann.Send(Boards, new QHRequestSubmitLeaderboardScoreTeamMember(first.leaderboardId, 3));
        await bob.Send(Boards, new QHRequestSubmitLeaderboardScoreTeamMember(first.leaderboardId, 4));
        await bob.Send(Boards, new QHRequestSubmitLeaderboardScoreTeam(first.leaderboardId, 7, true));
        // Now equals the run's end, and the event is already gone, so the end is exclusive. The
        // run's board takes no more scores, yet its rows can still be read.
        Now = Now.AddDays(2);
        Assert.Empty(await Events(ann));
        Assert.Equal("GlobalTop", (await ann.Ask<List<QHLeaderboard>>(Boards, new QHRequestActiveLeaderboards())).Single().name);
        await Refused(
            LeaderboardErrors.NOT_FOUND, bob.Send(Boards, new QHRequestSubmitLeaderboardScoreTeam(first.leaderboardId, 9)));
        Assert.Equal([4, 3], await Scores(ann, new QHRequestLeaderboardRowsTeamMembers(first.leaderboardId)));
        var teams = await ann.Ask<List<QHLeaderboardRowTeam>>(
            Boards, new QHRequestLeaderboardRowsTeamGrouped(first.leaderboardId));
        Assert.Equal(7, teams.Single().score);

        // It is 3 January, and the next run starts on the 8th, exactly 120 hours ahead, so this
        // also tests that the look-ahead includes its last moment.
        var second = (await Events(ann, lookAheadHours: 5 * 24)).Single();
        Assert.True(
            second.id != first.id && second.leaderboardId != first.leaderboardId && second.start == first.start.AddDays(7));
    }

    [Fact]
    public async Task ScoresAreSetAndBracketsStayPut()
    {
        var ann = await Player();
        var board = (await ann.Ask<List<QHLeaderboard>>(Boards, new QHRequestActiveLeaderboards())).Single().id;
        var bracket = new QHRequestLeaderboardRowsIndividualGrouped(board);
        // Asking for the bracket before anyone has scored gives Ann her place in it, though it has
        // no rows yet. Had she first joined after the 21 scorers below, she would not share a
        // bracket with the first 19.
        Assert.Empty(await Scores(ann, bracket));

        var last = ann;
        for (var score = 1; score <= 21; score++)
        {
            last = await Player();
            // The score of 21 is sent with false as its third argument. Scores 1 and 2 are sent as
            // NZL, the rest as AUS.
            await last.Send(
                Boards, new QHRequestSubmitLeaderboardScoreIndividual(board, score, score != 21, score < 3 ? "NZL" : "AUS"));
        }
        await ann.Send(Boards, new QHRequestSubmitLeaderboardScoreIndividual(board, 500, true, "NZL"));
        // The lower score replaces the 500: a submission sets the score and does not keep the
        // best.
        await ann.Send(Boards, new QHRequestSubmitLeaderboardScoreIndividual(board, 100, true, "NZL"));

        // A bracket holds twenty: Ann's 100 and the scores 19 down to 1. The players with 20 and
        // 21 fall into the next one.
        Assert.Equal([100, .. Enumerable.Range(1, 19).Reverse()], await Scores(ann, bracket));
        Assert.Equal([21, 20], await Scores(last, bracket));
        // The 21 sent with false is left out of the top list, although the bracket above and the
        // custom list below show it.
        Assert.Equal([100, 20], (await Scores(ann, new QHRequestLeaderboardRowsIndividualTop(board))).Take(2));
        Assert.Equal([100, 2, 1], await Scores(ann, new QHRequestLeaderboardRowsIndividualTop(board, "NZL")));
        // A custom list accepts another player's alias beside the caller's own user id.
        Assert.Equal(
            [100, 21], await Scores(ann, new QHRequestLeaderboardRowsIndividualCustom(board, [await AliasOf(last), ann.UserId])));
        await Refused(LeaderboardErrors.NOT_FOUND, Scores(ann, new QHRequestLeaderboardRowsIndividualTop(-1)));
    }

    [Fact]
    public async Task TestGroupsAreStableAndParticipantsCountedOnce()
    {
        Author("abtests.json", """
            [{ "id": 4, "name": "Lives", "start": "2030-01-01", "end": "2030-01-02", "maxUsers": 1,
               "groups": [{}, { "P": { "K": 20 } }] }]
            """);
        async Task<List<ABTestDefinition>> Tests(ServiceCaller player) =>
            (await player.Ask<QHAvailableABTestsResponse>("abtest", new QHRequestAvailableABTests())).availableTests!;
        var ann = await Player();
        var group = (await Tests(ann)).Single().testGroup;
        // Confirming twice must count Ann once, so totalUsers is 1 below. Test 5 does not exist
        // and is refused.
        await ann.Send("abtest", new QHRequestConfirmABTestParticipant(4));
        await ann.Send("abtest", new QHRequestConfirmABTestParticipant(4));
        await Refused(ann.Send("abtest", new QHRequestConfirmABTestParticipant(5)));

        var test = (await Tests(ann)).Single();
        // The group was noted before the confirmation, so this shows that confirming does not move
        // a player.
        Assert.Equal((group, 1, 1), (test.testGroup, test.totalUsers, test.userSegments.Count));
        Assert.Equal("""{"Groups":[{"GroupNumber":1,"JsonData":{}},{"GroupNumber":2,"JsonData":{"P":{"K":20}}}]}""", test.json);
        var groups = new SortedSet<int>();
        // New players get random device ids, so their groups vary. With an even split, the chance
        // that all 40 land in the same group is 2 in 2^40. They are still shown the test although
        // maxUsers is 1 and Ann has been counted.
        for (var i = 0; i < 40; i++)
            groups.Add((await Tests(await Player())).Single().testGroup);
        Assert.Equal([1, 2], groups);

        Now = Now.AddDays(1);
        Assert.Empty(await Tests(ann));
    }

    [Fact]
    public async Task OffersAndConfigComeAsAuthored()
    {
        Author("config.json", """{ "version": 3, "values": { "MaxAdsPerDay": "5" } }""");
        Author("offers.json", """
            [{ "name": "Chest", "start": "2030-01-01", "hours": 1, "data": { "z": { "Groups": [] }, "ID": "2030-01-01" },
               "userSegments": [{ "Filters": [{ "Key": "Level", "Type": "Int", "Operator": "GreaterThan", "Value": "20" }] }] },
             { "name": "Later", "start": "2030-02-01", "hours": 1 }]
            """);
        // Offers and config are answered without signing up.
        var device = Stranger();

        // Single also proves that Later, which starts in February, is held back. The Level filter
        // is passed on to the device with the offer and does not keep it from this caller.
        var offer = (await device.Ask<List<QHTargetedOffer>>("targetedoffers", new QHRequestGetActiveOffers())).Single();
        // The data must come through with its key order intact and the date-like ID still a plain
        // string, not turned into a date.
        Assert.Equal("""{"z":{"Groups":[]},"ID":"2030-01-01"}""", QHJson.Write(offer.data));
        Assert.Equal("Level", offer.userSegments.Single().Filters!.Single().Key);
        // A device at version -1 gets the values as JSON text, while one that already has version
        // 3 is answered with the bare number.
        Assert.Equal("""{"MaxAdsPerDay":"5"}""", (await device.Ask<QHConfigResponse>("config", new QHRequestConfig(-1))).config);
        Assert.Equal("3", await device.Send("config", new QHRequestConfig(3)));
    }

    /// <summary>
    /// The mistakes are a misspelled field, 25-hour runs that start every 24 hours and so overlap
    /// by one, a test without groups, and a version that is not a number.
    /// </summary>
    [Theory]
    [InlineData("events.json", """[{ "name": "A", "start": "2030-01-01", "huors": 1 }]""", "huors")]
    [InlineData("events.json", """[{ "name": "A", "start": "2030-01-01", "hours": 25, "everyDays": 1 }]""", "overlap")]
    [InlineData("abtests.json", """[{ "id": 1, "name": "A", "start": "2030-01-01", "end": "2030-01-02" }]""", "a group")]
    [InlineData("version.json", """{ "minimum": "soon" }""", "version")]
    public void AnAuthorsMistakeIsNamed(string file, string json, string complaint)
    {
        // The draft goes into a folder of its own and is loaded directly, so the running service
        // does not see it.
        WriteFile($"draft/{file}", json);

        var error = Assert.Throws<FixedDataException>(() => FixedData.Load(Path.Combine(Options.DataFolder, "../draft")));
        // The message must begin with the file's name, so that the author knows where to look.
        Assert.Matches($"^{file}: .*{complaint}", error.Message);
    }

    [Fact]
    public async Task TheOperatorSchedulesAnEventAndRaisesTheMinimumVersion()
    {
        var ann = await Player();
        // Opened while the service runs, and nothing is restarted below, so the changes have to
        // reach players at their next request.
        using var service = new ServiceOperator(Options);
        async Task<bool> MustUpdate(string version)
        {
            ann.Headers["appVersion"] = version;
            return (await ann.Ask<QHVersion>("version", new QHRequestVersionUpdate())).forceUpdate;
        }

        Assert.False(await MustUpdate("1.9.0"));
        service.SetMinimumVersion("1.10");
        // Version parts are compared as numbers: 9 is below 10, although "1.9.0" sorts after
        // "1.10" as text. A version of 1.10.0 meets a minimum of 1.10.
        Assert.Equal((true, false), (await MustUpdate("1.9.0"), await MustUpdate("1.10.0")));

        service.ScheduleEvent(
            new() { name = "GlobalGift", start = Now, hours = 1, data = new() { ["Coins"] = 50 }, messages = ["Sorry!"] });
        var gift = (await Events(ann)).Single();
        var messages = await ann.Ask<List<QHEventMessage>>("events", new QHRequestEventMessages(gift.id));
        Assert.Equal((50, "Sorry!"), (gift.TryGetValue("Coins", 0), messages.Single().message));
    }

    [Fact]
    public async Task AnAnswersCodeCanBeReadAgainUntilTheAnswerIsViewed()
    {
        var (ann, bob) = (await Player(), await Player());
        using var service = new ServiceOperator(Options);
        Task<QHContentCode> Redeem(ServiceCaller player, string code) =>
            player.Ask<QHContentCode>("contentcode", new QHRequestContentCode(code));
        Task Write() => ann.Send("support", new QHRequestSupport("ann@example.com", "Help"));
        async Task<int> Count(bool active) =>
            (await ann.Ask<List<QHSupportTicket>>("support", new QHRequestSupportTickets(active))).Count;

        // Five tickets are allowed, and the sixth is refused.
        for (var i = 0; i < 5; i++)
            await Write();
        await Refused(SupportErrors.TOO_MANY_TICKETS, Write());
        var ticket = service.ListTickets()[0];
        service.AddCode(new() { code = "sorry", content = JObject.Parse("""{"Coins":500}"""), maxUses = 1 });
        service.AddCode(new() { code = "ANN", player = ticket.Player });
        // An answer with an unknown code is refused as a whole: the messages read below hold one
        // Support entry, not two.
        Assert.Throws<Refusal>(() => service.AnswerTicket(ticket.Id, "Here", code: "mistyped"));
        service.AnswerTicket(ticket.Id, "Here", code: "sorry", close: true);
        // Asking with false counts the closed ticket as well, and asking with true leaves it out.
        Assert.Equal((5, 4), (await Count(active: false), await Count(active: true)));

        // The name "Posing" must not pass Ann off as an agent: her message comes back with a null
        // agentId, like her first.
        await ann.Send("support", new QHRequestCreateMessage(new(0, "Thanks", null, null, "Posing", ticket.Id)));
        var messages = await ann.Ask<List<QHSupportMessage>>("support", new QHRequestSupportMessages(ticket.Id));
        Assert.Equal([null, "Support", null], messages.Select(message => message.agentId));
        var code = (await ann.Ask<QHSupportCode>("support", new QHRequestSupportCode(messages[1].id))).contentCodeId!;
        Assert.Single(await ann.Ask<List<QHSupportCode>>("support", new QHRequestSupportCodes(ticket.Id)));
        await Redeem(ann, code);
        // The code has a single use, yet Ann may redeem it again and gets the same content, so an
        // answer lost on the way does not cost her the gift. Viewing the message ends that.
        Assert.Equal("""{"Coins":500}""", (await Redeem(ann, code)).json);

        await ann.Send("support", new QHRequestMessageViewed(messages[1].id));
        await Refused(ContentCodeErrors.ALREADY_REDEEMED, Redeem(ann, code));
        // Bob meets three different refusals: a code whose one use is spent, a code bound to Ann,
        // and a code that does not exist.
        await Refused(ContentCodeErrors.LIMIT_REACHED, Redeem(bob, code));
        await Refused(ContentCodeErrors.INELIGIBLE, Redeem(bob, "ANN"));
        await Refused(ContentCodeErrors.NOT_FOUND, Redeem(bob, "GUESS"));
    }

    private static Task<List<QHEvent>> Events(ServiceCaller player, int lookAheadHours = 0) =>
        player.Ask<List<QHEvent>>("events", new QHRequestActiveEvents(lookAheadHours));

    /// <summary>
    /// Keeps the rows in the order the service sent them, so comparing the result also checks the
    /// ranking.
    /// </summary>
    private static async Task<List<long>> Scores(ServiceCaller player, QHRequestBody request) =>
        (await player.Ask<List<QHLeaderboardRowUser>>(Boards, request)).ConvertAll(row => row.score);
}
