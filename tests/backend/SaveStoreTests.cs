/*
 * Checks how values saved through QHUserData reach the DeviceStore beneath it, which changes are
 * queued for upload, and what happens to content that can't be read. Each test runs its game code
 * inside device.Launch, and a second Launch on the same device acts as a restart that sees what
 * was flushed. StoredChanges reads the upload queue back out of the store, so those tests judge
 * what was persisted, not what is in memory.
 */
using Quillhaven.Networking;
using Quillhaven.Networking.UserData;

namespace Fernvale.Tests;

public sealed class SaveStoreTests : IDisposable
{
    private readonly Profile device = new() { Boot = ClientPlay.Boot };

    /// <summary>
    /// Parsed afresh on each use, so the tests call QHUserData.Save before reading it.
    /// </summary>
    private static QHRequestUserDataChanges StoredChanges =>
        QHJson.Read<QHRequestUserDataChanges>(DeviceStore.GetString(QHUserData.PENDING_CHANGES_KEY))!;

    public void Dispose() => device.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ValuesAndTheirRecordReachTheDiskTogetherWhoeverFlushes(bool deferred)
    {
        device.Launch(game =>
        {
            QHNetSettings.Instance.deferPrefSaves = deferred;
            QHUserData.SetInt("coins", 5);
            QHUserData.SetFloat("zoom", 0.1f);
            QHUserData.SetLong("score", long.MinValue);
            // With deferral on, the 5 is readable through QHUserData while the store still lacks
            // the key.
            Assert.Equal((5, !deferred), (QHUserData.GetInt("coins"), DeviceStore.HasKey("coins")));

            // Flushing DeviceStore directly has to carry deferred values too. The 6 comes after
            // the flush and is lost with the kill, so the next launch must read 5.
            DeviceStore.Save();
            QHUserData.SetInt("coins", 6);
            game.Kill();
        });
        device.Launch(_ =>
        {
            Assert.Equal(
                (5, 0.1f, long.MinValue), (QHUserData.GetInt("coins"), QHUserData.GetFloat("zoom"), QHUserData.GetLong("score")));
            Assert.Equal((3, 3), (QHUserData.TotalTrackedKeys, QHUserData.PendingChangesCount));
        });
    }

    [Fact]
    public void OnlyRealChangesAreRecorded() => device.Launch(_ =>
    {
        QHUserData.ReplaceWithRemoteData(new(new() { ["same"] = 1, ["retyped"] = 7 }, [], []), 3);
        DeviceStore.SetInt("raw", 2);
        DeviceStore.SetString("foreign", "12");

        QHUserData.SetInt("same", 1);
        // Going from the integer 7 to an empty string counts as a change, unlike rewriting the
        // same 1 above.
        QHUserData.SetString("retyped", "");
        PrefsPorter.RecoverPreferenceKey("raw", typeof(bool));
        // This key was written past QHUserData, so the deletion is ignored: its text survives and
        // GetInt reads 12.
        QHUserData.DeleteKey("foreign");
        // A key of 64 characters is the longest accepted; the one of 65 must leave no record.
        QHUserData.SetInt(new string('a', 64), 1);
        QHUserData.SetInt(new string('b', 65), 1);
        QHUserData.Save();

        Assert.Equal(["raw", new string('a', 64)], StoredChanges.changes!.integers.Keys);
        Assert.Equal("", StoredChanges.changes!.strings["retyped"]);
        Assert.Empty(StoredChanges.deleteKeys!);
        Assert.Equal((12, false), (QHUserData.GetInt("foreign"), QHUserData.GetBool("raw")));
    });

    [Fact]
    public void DeletingEverythingKeepsDeletionsThatAreNotUploadedYet() => device.Launch(_ =>
    {
        foreach (var key in new[] { "early", "late", "revived" })
            QHUserData.SetInt(key, 1);
        QHUserData.DeleteKey("early");
        QHUserData.DeleteAll(includeUntracked: true);
        // Setting a key again cancels its queued deletion, while "early", deleted before
        // DeleteAll, must stay queued.
        QHUserData.SetInt("revived", 2);
        QHUserData.Save();

        Assert.Equal(["early", "late"], StoredChanges.deleteKeys!.Order());
    });

    [Fact]
    public void DamagedBookkeepingAndDamagedObjectsReadAsNothing()
    {
        device.Boot = () =>
        {
            // Written before ClientPlay.Boot so that the client meets the bad records while
            // starting.
            DeviceStore.SetString(QHUserData.TRACKED_KEYS_PREF, "{");
            DeviceStore.SetString(QHUserData.PENDING_CHANGES_KEY, "[1]");
            ClientPlay.Boot();
        };
        device.Launch(_ =>
        {
            Assert.Equal(0, QHUserData.PendingChangesCount);
            QHUserData.SetJsonObject("packed", new List<int> { 1, 2 });
            QHUserData.SetString("plain", "[3]");
            QHUserData.SetString("damaged", "AAAA");
            QHUserData.SetString("foreign", """{"$type":"System.Collections.ArrayList, System.Runtime","$values":[4]}""");

            // Unpacked JSON is read as well as packed, and a type named inside the text is not
            // followed: that entry falls back to [0].
            int[][] expected = [[1, 2], [3], [0], [0], [0]];
            Assert.Equal(expected, new[] { "packed", "plain", "damaged", "foreign", "absent" }
                .Select(key => QHUserData.GetJsonObject<List<int>>(key, [0])!.ToArray()));
        });
    }
}
