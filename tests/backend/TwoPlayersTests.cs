/*
 * Plays two games, Ann's and Bo's, against one shared LocalService and checks what each player
 * sees of the other's team, donations, gifts, scores and private data. The constructor signs both
 * in and forms the team; each test then hands blocks of calls to Play, where Await turns a
 * callback into a return value. The client classes are static, so Me and the helpers at the end
 * answer for the player whose Play block is running and have to be called inside one.
 */
using Quillhaven.Networking;
using Quillhaven.Networking.Leaderboard;
using Quillhaven.Networking.Support;
using Quillhaven.Networking.Teams;
using Quillhaven.Networking.UserData;
using Quillhaven.Networking.UserFiles;
using Quillhaven.Networking.UserIdentification;

namespace Fernvale.Tests;

/// <summary>Ann and Bo meet on the real service. Each test begins with Bo accepted into Ann's closed team.</summary>
public sealed class TwoPlayersTests : IDisposable
{
    private readonly LocalService service = new();
    private readonly Profile[] devices;
    private readonly RunningGame ann;
    private readonly RunningGame bo;

    public TwoPlayersTests()
    {
        // Both profiles get the same service, which is how Bo can find a team that Ann made.
        devices = [new(service) { Boot = ClientPlay.Boot }, new(service) { Boot = ClientPlay.Boot }];
        (ann, bo) = (devices[0].Start(), devices[1].Start());
        ann.Play(game =>
        {
            SignInAs(game, "Ann");
            Assert.NotNull(game.Await<QHTeam?>(done => QHTeams.CreateTeam("Ferns", "leaf", 0, open: false, "NOR", done.Invoke)));
        });
        bo.Play(game =>
        {
            SignInAs(game, "Bo");
            // The search text is part of the name in another case, so "fern" has to find "Ferns".
            var team = Assert.Single(game.Await<List<QHTeam>?>(done => QHTeams.SearchForTeams("fern", done.Invoke))!);
            // The team is closed, so joining only asks: Bo stays Pending until Ann accepts him in
            // the next block.
            Assert.Equal(
                MembershipStatus.Pending, game.Await<TeamJoinResponse?>(done => QHTeams.JoinTeam(team.id, done.Invoke))!.status);
        });
        ann.Play(game =>
            Assert.Null(SetStatus(game, MyTeam(game).pendingTeamMembers.Single().user.userId, MembershipStatus.Member)));
    }

    /// <summary>
    /// Read anew at each use, because it follows the player who is running. A value needed in
    /// another block has to be returned from Play.
    /// </summary>
    private static string Me => QHUserID.CurrentUser!.userId;

    public void Dispose()
    {
        // The games go first, then the devices they run on, and last the service that both devices
        // use.
        foreach (var part in new IDisposable[] { ann, bo, devices[0], devices[1], service })
            part.Dispose();
    }

    [Fact]
    public void TheLeadIsHandedOverAndTheOldLeaderLeaves()
    {
        // Teammate is Ann here, and a plain member may not kick the leader.
        bo.Play(game => Assert.Equal(TeamErrors.INSUFFICIENT_ROLE, SetStatus(game, Teammate(game), MembershipStatus.Kicked)));
        ann.Play(game =>
        {
            // Bo is promoted before Ann steps down and leaves, so the team is not left without a
            // leader in between.
            Assert.Null(SetStatus(game, Teammate(game), MembershipStatus.Leader));
            Assert.Null(SetStatus(game, Me, MembershipStatus.Member));
            // Leaving reports a text on success, where ChangeMemberStatus and EditTeam report
            // null.
            Assert.Equal("Left Team", game.Await<string?>(done => QHTeams.LeaveTeam(done.Invoke)));
            Assert.Null(QHTeams.UserTeam);
        });
        bo.Play(game =>
        {
            // Bo edits the team as its new leader. It is then fetched again, and Single shows that
            // Ann is gone from it.
            Assert.Null(game.Await<string?>(done => QHTeams.EditTeam("Mosses", "leaf", 5, open: true, null, done.Invoke)));
            var team = MyTeam(game);
            Assert.Equal(("Mosses", 5, MembershipStatus.Leader), (team.name, team.minLevel, team.teamMembers.Single().status));
        });
    }

    [Fact]
    public void ADonatedLifeIsCollectedOnce()
    {
        // Puts Ann's local time 11 hours behind UTC, so an expiry sent without conversion would be
        // 11 hours off. At 12:00 UTC her clock says 01:00; she asks for 02:00 local and must get
        // back 13:00 UTC.
        devices[0].Clock.UtcOffsetHours = -11;
        ann.Play(game =>
        {
            var expires = QHNetTime.SyncedLocalTime.AddHours(1);
            var request =
                game.Await<QHDonationRequest?>(done => QHTeams.RequestTeamDonation("data:lives", 5, expires, (_, r) => done(r)));
            Assert.Equal(Device.UtcNow.AddHours(1), request!.expires!.Value, TimeSpan.FromSeconds(1));
        });
        bo.Play(game =>
        {
            var request = game.Await<List<QHDonationRequest>>(done => QHTeams.GetDonationRequests(done.Invoke)).Single();
            bool Donate() => game.Await<bool>(done => QHTeams.DonateToTeammate(request.id, 1, (success, _) => done(success)));
            // Tuple elements are evaluated from left to right, so the first donation succeeds and
            // the second, by the same donor to the same request, is refused.
            Assert.Equal((true, false), (Donate(), Donate()));
        });
        ann.Play(game =>
        {
            // A local function rather than a variable, so the last use asks again and sees the
            // list as it is after collecting.
            List<QHDonatedItem> Items() => game.Await<List<QHDonatedItem>?>(done => QHTeams.GetDonatedItems(done.Invoke))!;
            var item = Assert.Single(Items());
            Assert.Equal(("Bo", "data:lives"), (item.donor.name, item.donationData));
            Assert.True(game.Await<bool>(done => QHTeams.CollectedDonatedItems([item.id], done.Invoke)));
            Assert.Empty(Items());
        });
    }

    [Fact]
    public void AUsedGiftStaysHiddenEvenWhenItsRemovalFails()
    {
        // The spacing, the date with its offset, the accented key and the trailing zero would not
        // all survive parsing and rewriting (1.50 could become 1.5), so equal text shows that the
        // payload travels untouched.
        const string payload = """{ "sent": "2020-01-01T00:00:00+02:00", "é": 1.50 }""";
        var network = devices[0].Network;
        bo.Play(game =>
        {
            var gift = new QHRequestSendGifts.Gift(payload, new(UserDataSyncServiceIdType.User, Teammate(game), null));
            // One gift without content fails the whole batch. Ann later finds exactly two gifts,
            // so the good one in this batch was not delivered either.
            Assert.False(game.Await<bool>(done => QHGifts.SendGifts([gift, gift with { json = "" }], done.Invoke)));
            Assert.True(game.Await<bool>(done => QHGifts.SendGifts([gift, gift], done.Invoke)));
        });
        ann.Play(game =>
        {
            List<QHGift> Received() => game.Await<QHGiftCollection>(done => QHGifts.GetGifts(false, done.Invoke)).received;
            var gifts = Received();
            Assert.Equal([payload, payload], gifts.Select(gift => gift.json));

            // With the network down the removal reports failure, yet the gift is already missing
            // from the next list, so a player can't use it twice.
            network.Connected = false;
            Assert.False(game.Await<bool>(done => QHGifts.RemoveGift(gifts[0].id, done.Invoke)));
            Assert.Equal(gifts[1].id, Received().Single().id);
            network.Mend();
            // Asked again once the connection is back: the gift must not reappear.
            Assert.Equal(gifts[1].id, Received().Single().id);

            // The list includes the gift whose removal failed before. Afterwards the stored list
            // of removals is an empty JSON array, so none is left waiting.
            Assert.True(game.Await<bool>(done => QHGifts.RemoveGifts([gifts[0].id, gifts[1].id], done.Invoke)));
            Assert.Equal("[]", DeviceStore.GetString(QHGifts.CACHED_REMOVAL_KEY));
            Assert.Empty(Received());
        });
    }

    [Fact]
    public void TeamValuesAreSummedWithOrWithoutFormerMembers()
    {
        bo.Play(game =>
        {
            QHTeams.SetTeamValue("lb_5", "Cakes", 4);
            QHTeams.SetTeamValue("lb_5", "Flour", 0.25f);
            // SetTeamValue takes no callback to wait for, so a step lets the values go out before
            // Ann's turn.
            game.Step();
        });
        ann.Play(game =>
        {
            QHTeams.SetTeamValue("lb_5", "Cakes", 3);
            game.Step();
            // Teammate fetches the team with its lb_5 values, Bo's among them. The totals below
            // take no callback and work on what has been fetched, so this has to come first.
            var teammate = Teammate(game);
            Assert.Equal(7, QHTeams.GetTeamTotal("lb_5", "Cakes", 0, onlyIncludeActive: true));
            // Ann never set Flour, so she is listed with the default of -1 beside Bo's 0.25.
            Assert.Equal(
                new() { [Me] = -1, [teammate] = 0.25f }, QHTeams.GetAllValues("lb_5", "Flour", -1f, onlyIncludeActive: true));

            SetStatus(game, teammate, MembershipStatus.Kicked);
            // Called only for its effect of fetching the team again after the kick. Bo's 4 then
            // leaves the active total, 7 becoming 3, but is still listed when former members are
            // included.
            MyTeam(game);
            Assert.Equal(3, QHTeams.GetTeamTotal("lb_5", "Cakes", 0, onlyIncludeActive: true));
            Assert.Equal(new() { [Me] = 3, [teammate] = 4 }, QHTeams.GetAllValues("lb_5", "Cakes", 0, onlyIncludeActive: false));
        });
    }

    [Fact]
    public void RowsAreRankedHighestFirst()
    {
        // Written in lower case here and as GlobalTop in another test; both spellings must find a
        // board.
        var board =
            ann.Play(game => game.Await<QHLeaderboard?>(done => QHLeaderboards.FindLeaderboard("globaltop", done.Invoke))!.id);
        foreach (var (player, score) in new[] { (ann, 5), (bo, 9) })
            player.Play(Submitting(board, score));

        ann.Play(game =>
        {
            var rows = game.Await<List<QHLeaderboardRowUser>?>(done =>
                QHLeaderboards.GetLeaderboardScoresIndividualTop(board, null, done.Invoke));
            Assert.Equal([("Bo", 9), ("Ann", 5)], rows!.Select(row => (row.user.name!, (int)row.score)));
            var teams = game.Await<List<QHLeaderboardRowTeam>?>(done =>
                QHLeaderboards.GetLeaderboardScoresTeamGrouped(board, done.Invoke));
            // Both players submitted for the same team, 5 and then 9. Its row shows 9, not the sum
            // of 14.
            Assert.Equal([("Ferns", 9)], teams!.Select(row => (row.team.name, (int)row.score)));
            // An unknown board gives null rather than an empty list.
            Assert.Null(game.Await<List<QHLeaderboardRowTeam>?>(done =>
                QHLeaderboards.GetLeaderboardScoresTeamTop(-7, null, done.Invoke)));
        });
    }

    [Fact]
    public void NothingThatATeammateSeesOpensTheSaveTheFilesOrTheTickets()
    {
        // Ann fills every place that the test looks into, then returns the values that must not
        // reach Bo: her own user id, her device id and her ticket's id.
        var (secret, deviceId, ticket) = ann.Play(game =>
        {
            QHUserData.SetInt("Coins", 70);
            Assert.True(game.Upload());
            QHTeams.SetTeamValue("lb_5", "Cakes", 3);
            QHTeams.RequestTeamDonation("data:lives", 5, null, null);
            QHGifts.SendGift(new("{}", new(UserDataSyncServiceIdType.User, Teammate(game), null)), null);
            QHUserFiles.UploadData([1], "diary", UploadMode.ReplaceExisting, isPrivate: true, null);
            QHUserFiles.UploadData([2], "poster", UploadMode.ReplaceExisting, isPrivate: false, null);
            Assert.True(
                game.Await<bool>(done => QHSupport.SendSupportRequest("ann@example.org", "Help", (sent, _) => done(sent))));
            return (Me, Device.Id, Tickets(game).Single().id);
        });
        var board =
            ann.Play(game => game.Await<QHLeaderboard?>(done => QHLeaderboards.FindLeaderboard("GlobalTop", done.Invoke))!.id);
        ann.Play(Submitting(board, 5));

        var alias = bo.Play(game =>
        {
            // The id by which Bo knows Ann. It differs from the one she sees as Me, which the loop
            // below relies on.
            var known = new QHIdentifier(UserDataSyncServiceIdType.User, Teammate(game), null);
            (string Route, QHRequestBody Body)[] views =
            [
                ("team", new QHRequestTeamInfo(-1, ["lb_5"])),
                ("teamdonation", new QHRequestActiveDonationRequests()),
                ("gift", new QHRequestGetGifts()),
                ("leaderboard", new QHRequestLeaderboardRowsIndividualTop(board)),
                ("users", new QHRequestUserIdLink([known])),
                ("userfiles", new QHRequestUserFilesList([known])),
            ];
            foreach (var seen in views.Select(view => game.Post(view.Route, view.Body).json!))
            {
                // Finding the known id proves that Ann is really in the response; without that,
                // the absence of her private values would prove nothing. The response is also the
                // failure message below.
                Assert.Contains(known.id, seen);
                Assert.False(seen.Contains(secret) || seen.Contains(deviceId) || seen.Contains("diary"), seen);
            }

            // The known id names Ann to others but opens nothing: the private file, the ticket and
            // her user record all come back empty, and moving Bo's device to her id is refused.
            Assert.Null(game.Post("userfiles", new QHRequestUserFileDownload(known, "diary")).json);
            Assert.Null(game.Post("support", new QHRequestSupportMessages(ticket)).json);
            Assert.Null(game.Post("support", new QHRequestCreateMessage(new() { ticketId = ticket, message = "Mine" })).json);
            Assert.Null(QHJson.Read<QHUser>(game.Post("users", new QHRequestGetUserById(known)).json));
            var takeOver = new QHRequestReassignIdentifier(new(UserDataSyncServiceIdType.Device, Device.Id, known.id));
            Assert.True(game.Post("users", takeOver).IsError);
            return known.id;
        });

        bo.Play(game =>
        {
            // Changes the id only in Bo's own client. Requests sent under it must still be
            // refused, and the ticket list must hold none of Ann's.
            QHUserID.CurrentUser!.userId = alias;
            Assert.True(game.Post("/userdata", new QHRequestUserDataLoad(-1)).IsError);
            Assert.True(game.Post("/userdata", new QHRequestUserDataChanges(new(), [], fullReplace: true, 1)).IsError);
            Assert.True(game.Post("userfiles", new QHRequestUserFilesDelete(["diary"])).IsError);
            Assert.Empty(Tickets(game));
        });
        ann.Play(game =>
        {
            // Ann's save and file are unchanged, so the refused requests wrote nothing. A lost
            // save would show as the default, 0.
            Assert.Equal(70, game.CloudCopy().GetInt("Coins", 0));
            Assert.Equal(
                [1], game.Await<byte[]?>(done => QHUserFiles.DownloadData(QHUserID.CurrentUserIdentifier, "diary", done.Invoke)));
        });
    }

    /// <summary>
    /// The name can be set only once signing in has given a CurrentUser. The step lets the change
    /// go out, since later tests read the names from the service.
    /// </summary>
    private static void SignInAs(GameDriver game, string name)
    {
        Assert.True(game.SignIn());
        QHUserID.CurrentUser!.name = name;
        QHUserID.SaveUserChanges();
        game.Step();
    }

    /// <summary>
    /// Asks for the lb_5 values along with the team, which the tests of team values depend on.
    /// </summary>
    private static QHTeam MyTeam(GameDriver game) => game.Await<QHTeam?>(done => QHTeams.GetMyTeam(done.Invoke, ["lb_5"]))!;

    /// <summary>
    /// Single throws unless there is exactly one other member, so this works only while both
    /// players are in the team.
    /// </summary>
    private static string Teammate(GameDriver game) =>
        MyTeam(game).teamMembers.Single(member => member.user.userId != Me).user.userId;

    /// <summary>
    /// Gives null when the change is accepted and otherwise the error.
    /// </summary>
    private static string? SetStatus(GameDriver game, string userId, MembershipStatus status) =>
        game.Await<string?>(done => QHTeams.ChangeMemberStatus(userId, status, done.Invoke));

    private static List<QHSupportTicket> Tickets(GameDriver game) =>
        game.Await<List<QHSupportTicket>?>(done => QHSupport.GetSupportTickets(new(), done.Invoke))!;

    /// <summary>
    /// Returns the block instead of running it, so the same submission can be passed to either
    /// player's Play. The score goes in twice, once for the player and once for the team.
    /// </summary>
    private static Action<GameDriver> Submitting(int board, int score) => game =>
    {
        Assert.True(
            game.Await<bool>(done => QHLeaderboards.SubmitLeaderboardScoreIndividual(board, score, true, "NOR", done.Invoke)));
        Assert.True(game.Await<bool>(done => QHLeaderboards.SubmitLeaderboardScoreTeam(board, score, true, "NOR", done.Invoke)));
    };
}
