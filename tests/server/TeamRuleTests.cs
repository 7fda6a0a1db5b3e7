/*
 * Checks the rules of teams: admission, roles, size, shared values, donated lives and gifts. Tests
 * sign up several players, have one of them found a team through the base class, and then let them
 * act on each other by requests. Refusals are compared with the expected error text where there is
 * one, and later reads confirm that a refused request changed nothing. Players name others by
 * alias and themselves by their own user id, which Change takes care of.
 */
using Quillhaven.Networking;
using Quillhaven.Networking.Teams;
using Quillhaven.Networking.UserData;
using static Quillhaven.Networking.Teams.MembershipStatus;

namespace Fernvale.Tests.Server;

public sealed class TeamRuleTests : ServiceTest
{
    [Fact]
    public async Task AClosedTeamAdmitsByAcceptanceOrInvitation()
    {
        var (ann, bob, cat, dan) = (await Player(), await Player(), await Player(), await Player());
        var team = await Found(ann, open: false);

        // Joining a closed team leaves a request pending. Bob can neither repeat it nor accept it
        // himself; Ann has to.
        Assert.Equal(Pending, await Join(bob, team));
        await Refused(TeamErrors.USER_PENDING, Join(bob, team));
        await Refused(TeamErrors.NOT_IN_TEAM, Change(bob, bob, Member));
        Assert.Single((await OwnTeam(ann)).pendingTeamMembers);
        await Change(ann, bob, Member);

        var invitation = new QHRequestInviteUser(await AliasOf(cat));
        // Bob is a plain Member by now, and that role may not invite.
        await Refused(TeamErrors.INSUFFICIENT_ROLE, bob.Send("teamMember", invitation));
        await ann.Send("teamMember", invitation);
        // An invitation still needs Cat's own consent, so the leader cannot turn it into
        // membership.
        await Refused(TeamErrors.TEAM_MANAGEMENT_FAILED, Change(ann, cat, Member));
        Assert.Equal("true", await cat.Send("teamMember", new QHRequestRejectInvitation(team)));
        // Having rejected one invitation does not stop Cat from being invited again. With the new
        // one, joining makes her a Member at once although the team is closed.
        await ann.Send("teamMember", invitation);
        Assert.Equal(team, (await cat.Ask<List<QHTeamInvitation>>("teamMember", new QHRequestGetInvitations())).Single().team.id);
        Assert.Equal(Member, await Join(cat, team));

        await Join(dan, team);
        // Dan founds a team while his request to Ann's is pending, so her acceptance comes too
        // late.
        await Found(dan, open: true);
        await Refused(TeamErrors.USER_IN_ANOTHER_TEAM, Change(ann, dan, Member));
        await Refused(TeamErrors.ALREADY_IN_TEAM, Join(dan, team));
        await Refused(TeamErrors.ALREADY_IN_TEAM, Found(dan, open: true));
        // The members are Ann, Bob and Cat, and neither Dan's request nor Cat's used invitation is
        // left over.
        Assert.True(await OwnTeam(ann) is { memberCount: 3, pendingTeamMembers: [], invitees: [] });
    }

    [Fact]
    public async Task RolesAreEnforcedAndThereIsAlwaysOneLeader()
    {
        var (ann, bob, cat, dan) = (await Player(), await Player(), await Player(), await Player());
        var team = await Found(ann, open: true, bob, cat, dan);
        var rename = new QHRequestEditTeam("Moss Mob", false, "b", 7);

        await Refused(TeamErrors.INSUFFICIENT_ROLE, Change(bob, bob, Leader));
        await Refused(TeamErrors.INSUFFICIENT_ROLE, Change(bob, cat, Kicked));
        await Refused(TeamErrors.INSUFFICIENT_ROLE, bob.Send("team", rename));
        await Refused(TeamErrors.NEED_A_LEADER, Change(ann, ann, Member));
        await Refused(TeamErrors.NOT_MODIFIED, Change(ann, bob, Member));
        await Refused(TeamErrors.MEMBER_NOT_FOUND, Change(ann, await Player(), Member));
        await Refused(TeamErrors.BAD_TEAM_NAME, ann.Send("team", new QHRequestEditTeam("   ")));
        // A CoLeader can ban a Member, but can neither kick the Leader nor appoint one.
        await Change(ann, cat, CoLeader);
        await Refused(TeamErrors.INSUFFICIENT_ROLE, Change(cat, ann, Kicked));
        await Refused(TeamErrors.INSUFFICIENT_ROLE, Change(cat, bob, Leader));
        await Change(cat, dan, Banned);
        await Refused(TeamErrors.USER_BANNED, Join(dan, team));

        // Handing over takes two steps in this order. Ann's own step down was refused above while
        // she was the sole Leader, and works once Bob is one.
        await Change(ann, bob, Leader);
        await Change(ann, ann, Member);
        await bob.Send("team", rename);
        Assert.True(await OwnTeam(ann) is { name: "Moss Mob", open: false, minLevel: 7 });
        // The roles are those of Ann, Bob and Cat. Dan is banned and no longer listed.
        Assert.Equal([Member, Leader, CoLeader], await Roles(ann));

        // When the Leader leaves, the role passes to Cat, the CoLeader, and not to Ann, a plain
        // Member.
        await Leave(bob);
        Assert.Equal([Member, Leader], await Roles(ann));
        await Leave(cat);
        await Leave(ann);
        // A team whose last member has left is told apart from an id that was never given out.
        await Refused(TeamErrors.DEAD_TEAM, Join(bob, team));
        await Refused(TeamErrors.TEAM_NOT_FOUND, Join(bob, team + 1));
        // Without a team the answer is an empty body, so it is read as text and not as a QHTeam.
        Assert.Equal("", await ann.Send("team", new QHRequestTeamInfo(QHRequestTeamInfo.OwnTeam)));
        Assert.Empty(await ann.Ask<List<QHTeam>>("team", new QHRequestFindTeams("Moss")));
    }

    [Fact]
    public async Task ARushForTheLastPlacesFillsExactlyTwenty()
    {
        var ann = await Player();
        var team = await Found(ann, open: true);
        var roomy = await Found(await Player(), open: true);
        var crowd = new List<ServiceCaller>();
        // The crowd signs up beforehand, so that the joins alone compete with one another.
        for (var i = 0; i < 25; i++)
            crowd.Add(await Player());

        // Ann holds one of the twenty places, so 25 joins compete for 19 and six must fail. A join
        // that succeeds records null, which OfType drops below.
        var refusals = await Task.WhenAll(crowd.Select(async player => await Record.ExceptionAsync(() => Join(player, team))));

        Assert.Equal(Enumerable.Repeat(TeamErrors.TEAM_FULL, 6), refusals.OfType<Exception>().Select(e => e.Message));
        Assert.Equal(20, (await OwnTeam(ann)).teamMembers.Count);
        // The full team is not suggested, which leaves the roomy one.
        Assert.Equal(roomy, (await ann.Ask<List<QHTeam>>("team", new QHRequestRandomTeams(10))).Single().id);
        // The unknown id 99 is passed over and does not fail the request.
        Assert.Equal(2, (await ann.Ask<List<QHTeam>>("team", new QHRequestTeamInfoMulti([team, roomy, 99]))).Count);
        // The percent sign has to be matched literally. As an SQL wildcard it would find every
        // team.
        Assert.Empty(await ann.Ask<List<QHTeam>>("team", new QHRequestFindTeams("%")));
    }

    [Fact]
    public async Task TeamValuesOutliveMembership()
    {
        var (ann, bob) = (await Player(), await Player());
        var team = await Found(ann, open: true, bob);
        Task Set(ServiceCaller player, params QHRequestSetTeamValues.Value[] values) =>
            player.Send("team", new QHRequestSetTeamValues([.. values]));

        await Set(ann, new("Cakes", "lb_1", "3", ValueTypes.Int), new("Pies", "lb_1", "1", ValueTypes.Int));
        await Set(ann, new QHRequestSetTeamValues.Value("Cakes", "lb_2", "8", ValueTypes.Int));
        await Set(bob, new("Cakes", "lb_1", "4", ValueTypes.Int), new("Pies", "lb_1", "2", ValueTypes.Int));
        // "many" is not an integer, so the whole request is refused and Cakes must stay 3, not
        // become 50.
        await Refused(Set(ann, new("Cakes", "lb_1", "50", ValueTypes.Int), new("Pies", "lb_1", "many", ValueTypes.Int)));
        // Clears Ann's own Pies in lb_1. Bob's 2 remains, even after he leaves.
        await ann.Send("team", new QHRequestClearTeamValues(["Pies"], "lb_1"));
        await Leave(bob);

        var alias = await AliasOf(bob);
        // Keys are built from player, category and name. Ann sees her own user id but Bob's alias,
        // and her lb_2 value is absent because lb_1 alone was asked for.
        Assert.Equal(
            new() { [$"{ann.UserId}_lb_1_Cakes"] = 3, [$"{alias}_lb_1_Cakes"] = 4, [$"{alias}_lb_1_Pies"] = 2 },
            (await OwnTeam(ann, "lb_1")).teamData!.integers);
        // Bob is no longer a member, so the same team shows him no values.
        Assert.Equal(0, (await bob.Ask<QHTeam>("team", new QHRequestTeamInfo(team, ["lb_1"]))).teamData!.TotalPrefs);
    }

    [Fact]
    public async Task EachDonatedLifeIsGivenAndCollectedOnce()
    {
        var (ann, bob, cat, outsider) = (await Player(), await Player(), await Player(), await Player());
        await Found(ann, open: true, bob, cat);
        await Found(outsider, open: true);
        const string Route = "teamdonation";
        // Twelve hours ahead, as a clock eleven hours behind UTC reads it.
        ann.Headers["utcOffset"] = "-11";
        // The time is sent without a kind, so the service reads it in Ann's offset. One hour past
        // Now on a clock eleven hours behind means twelve hours past Now in UTC.
        Task<QHDonationRequest> Ask() => ann.Ask<QHDonationRequest>(Route, new QHRequestNewDonationRequest(
            "data:lives", 5, DateTime.SpecifyKind(Now.AddHours(1), DateTimeKind.Unspecified)));
        Task<List<QHDonatedItem>> Waiting() => ann.Ask<List<QHDonatedItem>>(Route, new QHRequestDonatedItems());
        var first = await Ask();
        Assert.Equal(Now.AddHours(12), first.expires);
        var id = first.id;

        await Refused(TeamErrors.REQUEST_COOLDOWN, Ask());
        Assert.Equal(2, (await bob.Ask<QHDonationRequest>(Route, new QHRequestMakeDonation(id, 2))).donatedCount);
        // Refused in turn: Ann giving to herself, Bob giving a second time, a player from another
        // team, four lives when three of five are still wanted, and counts of zero and below.
        foreach (var (donor, count) in new[] { (ann, 1), (bob, 1), (outsider, 1), (cat, 4), (cat, 0), (cat, -1) })
            await Refused(donor.Send(Route, new QHRequestMakeDonation(id, count)));

        var items = (await Waiting()).ConvertAll(item => item.id);
        // Bob's two lives wait as separate items, and the donor cannot collect them.
        await Refused(bob.Send(Route, new QHRequestCollectDonations([items[0]])));
        Assert.Equal("true", await ann.Send(Route, new QHRequestCollectDonations([items[0]])));
        // The list includes the item already collected, so the whole request is refused and the
        // second life goes on waiting.
        await Refused(ann.Send(Route, new QHRequestCollectDonations(items)));

        // This is the exact moment of expiry: donations are refused, but the uncollected life is
        // kept and Ann may ask again.
        Now = Now.AddHours(12);
        await Refused(cat.Send(Route, new QHRequestMakeDonation(id, 1)));
        Assert.True(await Waiting() is [{ donationCount: 1, donationData: "data:lives" }]);
        Assert.NotEqual(id, (await Ask()).id);
    }

    [Fact]
    public async Task GiftsArriveUnchangedAndOnlyTheirRecipientRemovesThem()
    {
        var (ann, bob) = (await Player(), await Player());
        // The spacing, the time offset, the accented key and the trailing zero of 1.50 would
        // change if the service parsed the JSON and wrote it anew.
        const string Payload = """ { "value" : "2030-01-01T00:00:00+02:00", "é": 1.50 } """;
        var gift = new QHRequestSendGifts.Gift(Payload, User(await AliasOf(bob)));
        Task<QHGiftCollection> Fetch(ServiceCaller player, bool remove = false) =>
            player.Ask<QHGiftCollection>("gift", new QHRequestGetGifts(remove));

        await Refused(GiftErrors.NO_GIFTS, ann.Send("gift", new QHRequestSendGifts([])));
        await Refused(GiftErrors.NULL_USER_ID, ann.Send("gift", new QHRequestSendGifts([new("{}", null)])));
        // One unknown recipient fails the whole batch. The valid gift is not sent either, or the
        // Single below would find two.
        await Refused(GiftErrors.ONE_OR_MORE_FAILED, ann.Send("gift", new QHRequestSendGifts([gift, new("{}", User("nobody"))])));
        await ann.Send("gift", new QHRequestSendGifts([gift]));
        var first = (await Fetch(ann)).sent.Single().id;
        // The request does not fail, but the sender cannot take the gift back: Bob still receives
        // it.
        await ann.Send("gift", new QHRequestRemoveGifts([first]));
        Assert.Equal(Payload, (await Fetch(bob)).received.Single().json);

        var removal = new QHRequestRemoveGifts([first]);
        // Removing a gift twice gives the same answer, so a device can repeat the request after a
        // lost reply.
        Assert.Equal([$"[{first}]", $"[{first}]"], [await bob.Send("gift", removal), await bob.Send("gift", removal)]);
        await ann.Send("gift", new QHRequestSendGifts([gift]));
        // Fetching with remove set still returns the gift, and the next fetch finds none.
        Assert.NotEqual(first, (await Fetch(bob, remove: true)).received.Single().id);
        Assert.Empty((await Fetch(bob)).received);
    }

    /// <summary>
    /// Passing the same caller twice means a player changing their own status, which goes by user
    /// id. Someone else is named by alias.
    /// </summary>
    private async Task Change(ServiceCaller actor, ServiceCaller target, MembershipStatus status) => await actor.Send(
        "teamMember", new QHRequestChangeMemberStatus(actor == target ? actor.UserId : await AliasOf(target), status));

    private static Task Leave(ServiceCaller player) => player.Send("teamMember", new QHRequestLeaveTeam());

    private static async Task<IEnumerable<MembershipStatus>> Roles(ServiceCaller player) =>
        (await OwnTeam(player)).teamMembers.Select(member => member.status);
}
