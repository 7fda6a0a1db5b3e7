/*
 * Lists the A/B tests that are running now and records which players confirm that they take part.
 * Both requests pass through the same time filter, so a test can be confirmed only while it is
 * also being listed. The group is computed from the test and the player on each listing and never
 * stored, while the confirmations in testParticipants serve only for the user count.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using Quillhaven.Networking.ABTesting;

namespace Fernvale.Server;

internal static class ABTestRoute
{
    public static readonly Route Table = new Route("abtest")
        .On<QHRequestAvailableABTests>((call, _) => Available(call, call.Player))
        .Do<QHRequestConfirmABTestParticipant>(Confirm);

    /// <summary>A full test stays listed, because those who are in it would otherwise drop it.</summary>
    private static QHAvailableABTestsResponse Available(Call call, Player player) =>
        new() { availableTests = [.. Running(call).Select(test => Describe(call, test, player))] };

    private static void Confirm(Call call, QHRequestConfirmABTestParticipant request)
    {
        // The id comes from the client, so it must match a running test before a row is written
        // for it.
        Refusal.Unless(Running(call).Any(test => test.id == request.ABTestId), "No such test is running.");
        call.Db.Execute(
            "INSERT OR IGNORE INTO testParticipants (test, player) VALUES (@ABTestId, @Id)",
            new { request.ABTestId, call.Player.Id });
    }

    /// <summary>
    /// The start is inclusive and the end exclusive: a test that ends at 12:00 is no longer running
    /// at 12:00 exactly.
    /// </summary>
    private static IEnumerable<TestEntry> Running(Call call) =>
        call.Fixed.Tests.Where(test => test.start <= call.Now && call.Now < test.end);

    private static ABTestDefinition Describe(Call call, TestEntry test, Player player) => new()
    {
        testId = test.id,
        name = test.name,
        startDate = DateTime.SpecifyKind(test.start, DateTimeKind.Utc),
        endData = DateTime.SpecifyKind(test.end, DateTimeKind.Utc),
        json = QHJson.Write(new { Groups = test.groups.Select((data, i) => new { GroupNumber = i + 1, JsonData = data }) }),
        userSegments = test.userSegments,
        testGroup = GroupOf(test, player),
        totalUsers = call.Db.ExecuteScalar<int>("SELECT count(*) FROM testParticipants WHERE test = @id", new { test.id }),
        maxUsers = test.maxUsers,
    };

    /// <summary>Stable for a player, and independent from one test to the next.</summary>
    private static int GroupOf(TestEntry test, Player player)
    {
        // The id, the alias and this format together fix the group, so changing any of them
        // reshuffles players in running tests.
        var digest = SHA256.HashData(Encoding.UTF8.GetBytes($"{test.id}/{player.Alias}"));
        // Reading in a fixed byte order gives the same group on every machine. With 3 groups, a
        // value of 10 leaves 1 and so gives group 2, which matches the GroupNumber that Describe
        // counts from 1. Adding or removing a group moves players, and an empty list would divide
        // by zero.
        return 1 + (int)(BinaryPrimitives.ReadUInt32LittleEndian(digest) % (uint)test.groups.Count);
    }
}
