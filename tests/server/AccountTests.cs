using Quillhaven.Networking;
using Quillhaven.Networking.Analytics;
using Quillhaven.Networking.EmailRegistration;
using Quillhaven.Networking.Leaderboard;
using Quillhaven.Networking.Support;
using Quillhaven.Networking.Teams;
using Quillhaven.Networking.UserData;
using Quillhaven.Networking.UserFiles;
using Quillhaven.Networking.UserIdentification;
using static Quillhaven.Networking.UserIdentification.UserDataSyncServiceIdType;

namespace Fernvale.Tests.Server;

public sealed class AccountTests : ServiceTest
{
    [Fact]
    public async Task WhatOnlyTheOwnerHoldsRecoversTheAccount()
    {
        var (ann, bob) = (await Player("ann's device"), await Player("bob's device"));
        await ann.Send("users", new QHRequestAssignId(new(Firebase, "push", ann.UserId)));
        await ann.Send("users", new QHRequestFacebookLink("123", "321"));
        async Task<string> Recover(QHIdentifier identifier) =>
            (await Stranger().Ask<QHUser>("users", new QHRequestGetUserById(identifier))).userId;

        Assert.Equal(ann.UserId, (await Player("ann's device")).UserId);
        Assert.Equal(ann.UserId, await Recover(User(ann.UserId)));
        Assert.Equal(ann.UserId, await Recover(new(Firebase, "push", null)));
        Assert.Equal(ann.UserId, (await bob.Ask<QHUser>("users", new QHRequestFacebookLink("123", "321"))).userId);

        await bob.Send(
            "users", new QHRequestReassignIdentifier(new(UserDataSyncServiceIdType.Device, "bob's device", ann.UserId)));
        Assert.Equal(ann.UserId, await Recover(new(UserDataSyncServiceIdType.Device, "bob's device", null)));

        Assert.True(await ann.Ask<bool>("users", new QHRequestUnAssignId(new(Firebase, "push", ann.UserId))));
        Assert.Equal("", await bob.Send("users", new QHRequestGetUserById(new(Firebase, "push", null))));
        Assert.Equal("", await ann.Send("users", new QHRequestFacebookLink("123", "321", disconnect: true)));
        Assert.Equal(bob.UserId, (await bob.Ask<QHUser>("users", new QHRequestFacebookLink("123", "321"))).userId);
    }

    [Fact]
    public async Task NothingThatATeammateSeesOpensTheAccount()
    {
        var (ann, bob) = (await Player("ann's device"), await Player("bob's device"));
        await ann.Send("users", new QHRequestUpdateUser(new(ann.UserId, "Ann")));
        await ann.Send("users", new QHRequestFacebookLink("123", "321"));
        await Upload(ann, -1, new(new() { ["LevelList/CurrentLevelNumber"] = 9 }, [], new() { ["DeviceID"] = "ann's device" }));
        await Found(ann, open: true, bob);
        var board = (await ann.Ask<List<QHLeaderboard>>("leaderboard", new QHRequestActiveLeaderboards())).Single().id;
        await ann.Send("leaderboard", new QHRequestSubmitLeaderboardScoreIndividual(board, 5, true));
        await ann.Send("leaderboard", new QHRequestSubmitLeaderboardScoreTeam(board, 5, true));
        await ann.Send("team", new QHRequestSetTeamValues([new("Cakes", "lb_1", "3", ValueTypes.Int)]));
        await ann.Send("teamdonation", new QHRequestNewDonationRequest("data:lives", 5));
        await ann.Send("gift", new QHRequestSendGifts([new("{}", User(await AliasOf(bob)))]));
        await ann.Send("userfiles", new QHRequestUserFilesUpload("photo", "AQID", fileMode: FileAccessMode.Public));
        await ann.Send("userfiles", new QHRequestUserFilesUpload("diary", "AQID"));
        await ann.Send("support", new QHRequestSupport("ann@example.com", "Help"));

        var seen = (await OwnTeam(bob)).teamMembers[0].user;
        var alias = seen.userId;
        Assert.Equal(("Ann", 9), (seen.name, seen.sharedPrefs!.GetInt("LevelList/CurrentLevelNumber", 0)));
        Assert.DoesNotContain("_", alias + ann.UserId);
        (string Route, QHRequestBody Body)[] looks =
        [
            ("team", new QHRequestTeamInfo(-1, ["lb_1"])),
            ("team", new QHRequestFindTeams("fern")),
            ("teamdonation", new QHRequestActiveDonationRequests()),
            ("gift", new QHRequestGetGifts()),
            ("leaderboard", new QHRequestLeaderboardRowsIndividualTop(board)),
            ("leaderboard", new QHRequestLeaderboardRowsTeamTop(board)),
            ("users", new QHRequestUserIdLink([new(Facebook, "123", null)])),
            ("userfiles", new QHRequestUserFilesList([User(alias)])),
        ];
        foreach (var (route, body) in looks)
        {
            var reply = await bob.Send(route, body);
            Assert.Contains(alias, reply);
            Assert.All([ann.UserId, "ann's device", "diary"], secret => Assert.DoesNotContain(secret, reply));
        }

        var impostor = Stranger();
        impostor.Headers["UserId"] = alias;
        await Refused(Load(impostor));
        await Refused(Upload(impostor, 1, new(), full: true));
        Assert.Equal("", await bob.Send("users", new QHRequestGetUserById(User(alias))));
        await bob.Send("userfiles", new QHRequestUserFilesDelete(["photo"]));
        Assert.Contains("AQID", await bob.Send("userfiles", new QHRequestUserFileDownload(User(alias), "photo")));
        (string Route, QHRequestBody Body)[] attacks =
        [
            ("users", new QHRequestGetUserById(new(Facebook, "123", null))),
            ("users", new QHRequestFacebookLink("123", "guess")),
            ("users", new QHRequestNewIdentifiedUser(new(Facebook, "123", null))),
            ("users", new QHRequestAssignId(new(Facebook, "not yet linked", bob.UserId))),
            ("users", new QHRequestAssignId(new(Firebase, "bob's token", alias))),
            ("users", new QHRequestUnAssignId(new(Facebook, "123", alias))),
            ("users", new QHRequestReassignIdentifier(new(UserDataSyncServiceIdType.Device, "bob's device", alias))),
            ("users", new QHRequestReassignIdentifier(new(Facebook, "123", bob.UserId))),
            ("users", new QHRequestUpdateUser(new(alias, "Mud"))),
            ("userfiles", new QHRequestUserFileDownload(User(alias), "diary")),
            ("support", new QHRequestSupportMessages(1)),
            ("support", new QHRequestSupportCodes(1)),
            ("support", new QHRequestSupportCode(1)),
            ("support", new QHRequestMessageViewed(1)),
            ("support", new QHRequestCreateMessage(new() { ticketId = 1, message = "Hi" })),
        ];
        foreach (var (route, body) in attacks)
            await Refused(bob.Send(route, body));
    }

    [Fact]
    public async Task UploadsApplyOnlyOnTheCurrentVersionUnlessTheyReplaceEverything()
    {
        var ann = await Player();
        var first = new QHUserDataCollection(
            new() { ["a"] = 1, ["b"] = 2 }, new() { ["f"] = 0.1f, ["nan"] = float.NaN }, new() { ["s"] = "é\0\n" });
        Assert.Equal(1, (await Upload(ann, 41, first)).serverVersion);

        var stale = await Upload(ann, -1, Ints(("a", 99)));
        Assert.Equal((1, QHJson.Write(first)), (stale.serverVersion, QHJson.Write(stale.serverData)));

        var retyped = new QHUserDataCollection([], [], new() { ["a"] = "text" });
        var accepted = await ann.Ask<QHUserDataResponse>("userdata", new QHRequestUserDataChanges(retyped, ["b"], false, 1));
        var some = await ann.Ask<QHUserDataResponse>("userdata", new QHRequestUserDataLoad(2, ["a", "b"]));
        Assert.Equal((2, null), (accepted.serverVersion, accepted.serverData));
        Assert.Equal(QHJson.Write(retyped), QHJson.Write(some.serverData));

        Assert.Equal(3, (await Upload(ann, -1, Ints(("only", 1)), full: true)).serverVersion);
        Assert.Equal(QHJson.Write(Ints(("only", 1))), QHJson.Write((await Load(ann)).serverData));
    }

    [Fact]
    public async Task FilesAreCheckedAgain()
    {
        var ann = await Player();
        Task Put(string name, int size = 1, UploadMode mode = UploadMode.ReplaceExisting) =>
            ann.Send("userfiles", new QHRequestUserFilesUpload(name, Convert.ToBase64String(new byte[size]), mode));
        async Task<QHUserFileItem> First() =>
            (await ann.Ask<QHUserFileListResponse>("userfiles", new QHRequestUserFilesList([User(ann.UserId)]))).files[0];

        foreach (var (name, size) in new[] { ("../x", 1), ("x\n", 1), ("x", 0), ("x", (1 << 20) + 1) })
            await Refused(UserFilesErrors.FAILED_TO_UPLOAD, Put(name, size));
        for (var i = 0; i < 20; i++)
            await Put($"file{i}");
        await Refused(UserFilesErrors.LIMIT_REACHED, Put("another"));
        await Refused(UserFilesErrors.FILE_ALREADY_EXISTS, Put("file0", mode: UploadMode.ErrorIfExists));

        await Put("file0", 1 << 20);
        Assert.True(await First() is { name: "file0", size: 1 << 20 } replaced && replaced.uploadDate > Now);
        await ann.Send("userfiles", new QHRequestUserFilesDelete(["file0"]));
        Assert.Equal("file1", (await First()).name);
    }

    [Fact]
    public async Task AnAddressIsVerifiedByTheCodeInTheOutbox()
    {
        var (ann, bob) = (await Player(), await Player());
        const string Route = "emailregistration", Address = "ann@example.com";
        var status = new QHRequestEmailStatus(Address);

        await Refused(EmailErrors.INVALID_EMAIL, ann.Send(Route, new QHRequestRegisterEmail("Ann <ann@example.com>")));
        await Refused(EmailErrors.EMAIL_NOT_REGISTERED, ann.Send(Route, new QHRequestEmailVerify(Address, "1")));
        await ann.Send(Route, new QHRequestRegisterEmail(Address, "Ann", "Fern", verify: true));
        await Refused(EmailErrors.INVALID_VERIFICATION, ann.Send(Route, new QHRequestEmailVerify(Address, "1")));
        Assert.Equal("1", await ann.Send(Route, status));

        await ann.Send(Route, new QHRequestEmailVerify(Address, ((string)Sql("SELECT body FROM outbox")!).Split(' ')[^1]));
        Assert.Equal(("2", "0"), (await ann.Send(Route, status), await bob.Send(Route, status)));
    }

    [Fact]
    public async Task AnalyticsAreCheckedBoundedAndHoldNoRealId()
    {
        var ann = await Player();
        var document = $$"""{"qhnet_userid":"{{ann.UserId}}","word":"é"}""";
        var good = new QHAnalyticsRequest("level_start", document, QHAnalyticsRequest.Digest(document));

        var mixed = await Stranger().Ask<QHAnalyticsBulkResponse>(
            "analytics", new QHAnalyticsBulkRequest([good, new("x", "{}", "00")]));
        Assert.Equal([QHAnalyticsResponseCode.Success, QHAnalyticsResponseCode.Forbidden], mixed.ResponseCodes!);
        Assert.Equal(document.Replace(ann.UserId, await AliasOf(ann)), Sql("SELECT group_concat(document) FROM analytics"));

        for (var i = 0; i < 10; i++)
            await ann.Send("analytics", new QHAnalyticsBulkRequest([.. Enumerable.Repeat(good, 1000)]));
        Assert.Equal("10000 2", Sql("SELECT count(*) || ' ' || min(id) FROM analytics"));
    }
}
