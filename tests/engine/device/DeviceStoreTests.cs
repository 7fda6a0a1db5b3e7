/*
 * Checks that DeviceStore values last from one game session to the next in a shared profile
 * folder, also when files there are damaged, half written or in the way. A session is one call of
 * RunUntilKilled: it attaches a Device to the temporary folder inside a Sandbox, runs the given
 * action, detaches and returns the messages logged meanwhile. Flush is such a session that stores
 * one coin count and saves it. A test writes in one session, may change the files between
 * sessions, and reads back in a later one, with the log telling whether trouble was reported.
 */
namespace Fernvale.Tests;

public sealed class DeviceStoreTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void ValuesKeepTheirTypeAndOnlyFlushedOnesSurviveAKill()
    {
        RunUntilKilled(() =>
        {
            DeviceStore.SetInt("whole", -7);
            DeviceStore.SetFloat("real", 0.1f);
            DeviceStore.SetString("text", "fox \U0001F98A\n");
            DeviceStore.SetInt("gone", 1);
            DeviceStore.Save();
            // The first Save has already written "gone", so its removal has to be flushed as well
            // to hold in the next session.
            DeviceStore.DeleteKey("gone");
            DeviceStore.Save();
            // Set after the last Save, and detaching does not write it, so the next session must
            // not find it.
            DeviceStore.SetInt("late", 1);
        });

        RunUntilKilled(() =>
        {
            Assert.Equal((-7, 0.1f), (DeviceStore.GetInt("whole"), DeviceStore.GetFloat("real")));
            Assert.Equal("fox \U0001F98A\n", DeviceStore.GetString("text"));
            // A value read as the other type yields the fallback and is not converted: "real"
            // holds 0.1f, so GetInt answers 5, and "whole" holds -7, so GetFloat answers 2.
            Assert.Equal((5, 2f), (DeviceStore.GetInt("real", 5), DeviceStore.GetFloat("whole", 2)));
            Assert.False(DeviceStore.HasKey("gone") || DeviceStore.HasKey("late"));
        });
    }

    [Theory]
    [InlineData("emptied")]
    [InlineData("cut")]
    [InlineData("flipped")]
    public void ADamagedFileIsSetAsideAndThePreviousFlushIsUsed(string damage)
    {
        // Two flushes are needed: the second leaves the first behind as the backup, which is the 1
        // expected below.
        Flush(coins: 1);
        Flush(coins: 2);
        var bytes = File.ReadAllBytes(folder["store.dat"]);
        // The default case inverts the bits of byte 15 and keeps the length, so a check of the
        // size alone would miss it.
        File.WriteAllBytes(folder["store.dat"], damage switch
        {
            "emptied" => [],
            "cut" => bytes[..^3],
            _ => [.. bytes[..15], (byte)~bytes[15], .. bytes[16..]],
        });

        // The session that meets the damage logs it once and moves the file aside; the one after
        // finds no damaged file and logs nothing.
        Assert.Contains("is damaged", Assert.Single(RunUntilKilled(() => Assert.Equal(1, DeviceStore.GetInt("coins")))));
        Assert.True(File.Exists(folder["store.dat.damaged"]));
        Assert.Empty(RunUntilKilled(() => Assert.Equal(1, DeviceStore.GetInt("coins"))));
    }

    /// <summary>What the folder holds when a flush of 3 over 2 is killed at each point of the write.</summary>
    [Theory]
    [InlineData("while the draft is written", 2)]
    [InlineData("once the draft is whole", 2)]
    [InlineData("once the last flush has moved aside", 2)]
    [InlineData("once the draft is in its place", 3)]
    public void AFlushKilledAtAnyStepLeavesTheLastOrThePreviousOneWhole(string killed, int coins)
    {
        Flush(coins: 1);
        Flush(coins: 2);
        // Real flushes supply the bytes: the backup holds 1, the current file 2 and, after the
        // next flush, 3. The folder is then emptied and laid out by hand as a kill would leave it.
        var (older, old) = (File.ReadAllBytes(folder["store.bak"]), File.ReadAllBytes(folder["store.dat"]));
        Flush(coins: 3);
        var fresh = File.ReadAllBytes(folder["store.dat"]);
        foreach (var file in Directory.GetFiles(folder.Path, "store.*"))
            File.Delete(file);

        (byte[]? latest, byte[] previous, byte[]? draft) = killed switch
        {
            "while the draft is written" => (old, older, fresh[..^9]),
            "once the draft is whole" => (old, older, fresh),
            "once the last flush has moved aside" => (null, old, fresh),
            _ => ((byte[]?)fresh, old, (byte[]?)null),
        };
        WriteIfAny(folder["store.dat"], latest);
        WriteIfAny(folder["store.bak"], previous);
        WriteIfAny(folder["store.dat.new"], draft);

        // A leftover draft is not read even when whole: with no store.dat, 2 in the backup and 3
        // in the draft, the answer is 2. Nor may it hinder the next flush.
        Assert.Empty(RunUntilKilled(() => Assert.Equal(coins, DeviceStore.GetInt("coins"))));
        Assert.Empty(Flush(coins: 4));
        RunUntilKilled(() => Assert.Equal(4, DeviceStore.GetInt("coins")));

        static void WriteIfAny(string path, byte[]? bytes)
        {
            if (bytes is not null)
                File.WriteAllBytes(path, bytes);
        }
    }

    [Fact]
    public void AFailedFlushIsReportedAndLeavesTheLastOne()
    {
        Flush(coins: 1);
        // A folder in the draft's place makes writing the draft fail, which happens before the
        // last flush is touched.
        Directory.CreateDirectory(folder["store.dat.new"]);

        Assert.Contains("Could not save", Assert.Single(Flush(coins: 2)));
        RunUntilKilled(() => Assert.Equal(1, DeviceStore.GetInt("coins")));
    }

    [Fact]
    public void TheDeviceIdOutlivesTheStore()
    {
        var id = "";
        Flush(coins: 1);
        RunUntilKilled(() => id = Device.Id);
        // With the only flush deleted the coins are gone, so an unchanged id shows that it does
        // not depend on store.dat.
        File.Delete(folder["store.dat"]);

        RunUntilKilled(() => Assert.Equal((id, false), (Device.Id, DeviceStore.HasKey("coins"))));
    }

    [Fact]
    public void ASecondGameOnTheProfileIsRefused()
    {
        using var first = new Sandbox();
        first.Invoke(() => Device.Attach(new DeviceSetup { ProfileFolder = folder.Path }));

        Assert.Contains("in use", Assert.ThrowsAny<Exception>(() => Flush(coins: 1)).Message);
        first.Invoke(Device.Detach);
        Flush(coins: 1);
    }

    [Fact]
    public void AFailingBookkeeperIsLoggedAndTheOthersAndTheFlushStillHappen()
    {
        var log = RunUntilKilled(() =>
        {
            // The throwing handler comes first, to show that the second still runs. No Save is
            // called: Quit has to flush, and what a Saving handler sets must be part of that
            // flush.
            DeviceStore.Saving += () => throw new InvalidOperationException("bookkeeping broke");
            DeviceStore.Saving += () => DeviceStore.SetInt("stamped", 1);
            DeviceStore.SetInt("coins", 3);
            Runtime.Quit();
        });

        Assert.Contains("A callback failed.", Assert.Single(log));
        RunUntilKilled(() => Assert.Equal((3, 1), (DeviceStore.GetInt("coins"), DeviceStore.GetInt("stamped"))));
    }

    private List<string> Flush(int coins) => RunUntilKilled(() =>
    {
        DeviceStore.SetInt("coins", coins);
        DeviceStore.Save();
    });

    private List<string> RunUntilKilled(Action run) => Sandbox.Run(() =>
    {
        List<string> log = [];
        // Listening starts before Attach, so that messages logged while attaching are caught too.
        Log.Written += entry => log.Add(entry.Message);
        Device.Attach(new DeviceSetup { ProfileFolder = folder.Path });
        run();
        Device.Detach();
        return log;
    });
}
