/*
 * Checks what a profile keeps from one launch to the next and how a launch ends, whether by
 * quitting, by a kill or by a failure. Launch boots, runs one callback and ends the launch before
 * it returns, while Start leaves the launch running for several Play calls until it is disposed.
 * The boot is empty unless a test sets its own, so whatever a launch does comes from the test.
 */
namespace Fernvale.Tests;

public sealed class ProfileTests : IDisposable
{
    private readonly Profile profile = new() { Boot = () => { } };

    public void Dispose() => profile.Dispose();

    [Fact]
    public void PausingAndQuittingFlushTheStoreAndAKillDoesNot()
    {
        // This launch ends by itself, so "quit" is written in the quitting event and has to be
        // flushed after that.
        profile.Launch(_ => Runtime.Quitting += () => DeviceStore.SetInt("quit", 1));
        profile.Launch(game =>
        {
            DeviceStore.SetInt("pause", 1);
            game.Minimise(TimeSpan.FromHours(1));
            // Written after the pause has flushed and before the kill, so this key must be lost.
            DeviceStore.SetInt("kill", 1);
            game.Kill();
        });

        // A third launch reads what really reached the store. The result follows the order of the
        // array, not the order of writing.
        Assert.Equal(["quit", "pause"], profile.Launch(_ => new[] { "quit", "pause", "kill" }.Where(DeviceStore.HasKey).ToList()));
    }

    [Fact]
    public void TheClockFollowsTheFramesAndKeepsTheDevicesZone()
    {
        profile.Clock.UtcOffsetHours = -3.5;
        profile.Launch(game => game.Wait(60));
        profile.Clock.Skew = TimeSpan.FromDays(-1);

        profile.Launch(_ =>
        {
            // 8:31 at an offset of -3.5 hours is 12:01 UTC: a minute past noon, from the 60
            // seconds waited in the earlier launch, and a day back through the skew. The tolerance
            // allows for whole frames.
            Assert.Equal(new DateTime(2026, 3, 1, 8, 31, 0), Device.Now, TimeSpan.FromSeconds(0.1));
            Assert.Equal(Device.UtcNow, Device.ToUtc(Device.Now));
            // Taking 3.5 hours off the smallest DateTime would throw, so it has to come back
            // unchanged.
            Assert.Equal(DateTime.MinValue, Device.ToLocal(DateTime.MinValue));
            // Run time counts from the start of this launch, although the clock carried on from
            // the last one.
            Assert.Equal(0, Device.RunSeconds);
        });
    }

    [Fact]
    public void ALoggedErrorFailsThePlayUnlessItIsAllowed()
    {
        // The error is logged while quitting, after the callback has returned, so Launch must
        // still look for errors then.
        var failure = Assert.ThrowsAny<Exception>(() => profile.Launch(_ => Runtime.Quitting += () => Log.Error("Out of acorns")));
        Assert.Contains("Out of acorns", failure.Message);

        profile.Launch(game =>
        {
            // Part of the message is enough, and the call comes before the error is logged.
            game.AllowErrors("acorns");
            Log.Error("Out of acorns");
        });
    }

    // The store's last write fails, and a listener that hears of it throws, so that the kill, which waits for the write,
    // fails too. The launch must end all the same, and give its sandbox back.
    [Fact]
    public void AKillThatFailsStillEndsTheLaunch()
    {
        var running = profile.Start();
        // A directory standing where the store writes its new file makes the save fail.
        Directory.CreateDirectory(Path.Combine(profile.Folder.Path, "store.dat.new"));
        var launchThread = running.Play(game =>
        {
            // Without this the logged error could fail the launch by itself, and the listener's
            // exception would not be what is tested.
            game.AllowErrors("Could not save");
            Log.Written += entry =>
            {
                if (entry.Message.StartsWith("Could not save", StringComparison.Ordinal))
                    throw new InvalidOperationException("The listener broke.");
            };
            DeviceStore.SetInt("coins", 5);
            DeviceStore.Save();
            // The thread is handed out so that it can be checked once the launch is over.
            return Thread.CurrentThread;
        });

        Assert.ThrowsAny<Exception>(running.Dispose);
        Assert.Throws<ObjectDisposedException>(() => running.Play(_ => { }));

        // The sandbox ends its thread as it is given back, and only then.
        Assert.False(launchThread.IsAlive, "The launch's sandbox was not given back.");
    }

    // The same, but the boot fails first: its error is the one thrown, and the kill's is not lost.
    [Fact]
    public void ABootThatFailsTellsItsOwnErrorAndWarnsOfAKillThatFailedAfterIt()
    {
        using var broken = new Profile();
        broken.Boot = () =>
        {
            Directory.CreateDirectory(Path.Combine(broken.Folder.Path, "store.dat.new"));
            Log.Written += entry =>
            {
                if (entry.Message.StartsWith("Could not save", StringComparison.Ordinal))
                    throw new InvalidOperationException("The listener broke.");
            };
            DeviceStore.SetInt("coins", 5);
            DeviceStore.Save();
            // Thrown after the save was asked for, so the kill that follows the failed boot still
            // meets the broken write.
            throw new InvalidOperationException("The boot broke.");
        };
        var warnings = new List<string>();
        void Note(LogEntry entry)
        {
            if (entry.Level == LogLevel.Warning)
                warnings.Add(entry.Message);
        }

        // Subscribed outside the launch, where the warning about the kill is expected. The finally
        // block removes it, so that later tests do not feed this list.
        Log.Written += Note;
        try
        {
            var failure = Assert.ThrowsAny<Exception>(() => broken.Launch(_ => { }));
            // The whole text is searched, since the boot's error may be wrapped in another
            // exception.
            Assert.Contains("The boot broke.", failure.ToString());
        }
        finally
        {
            Log.Written -= Note;
        }
        Assert.Contains(warnings, warning => warning.Contains("could not be killed", StringComparison.Ordinal));
    }

    [Fact]
    public void TwoDevicesTakeTurnsAndEqualSeedsPlayAlike()
    {
        using var other = new Profile { Boot = () => { } };
        using var first = profile.Start();
        using var second = other.Start();
        first.Play(game => game.Step(3));
        second.Play(game => game.Step(5));

        // Each launch keeps its own frame count while they alternate, and a Play that does not
        // step adds no frame.
        Assert.Equal((3, 5), (first.Play(_ => Time.Frame), second.Play(_ => Time.Frame)));
        // Neither profile sets a seed, so both draw the same first value, even after 3 and 5
        // frames.
        Assert.Equal(first.Play(_ => Rng.Rules.Value), second.Play(_ => Rng.Rules.Value));
        Assert.NotEqual(first.Play(_ => Device.Id), second.Play(_ => Device.Id));
    }

    [Fact]
    public void TheServiceCanBeStoppedAndStartedFromInsideALaunch()
    {
        using var service = new LocalService();
        using var online = new Profile(service) { Boot = () => { } };
        online.Launch(game =>
        {
            Assert.Equal(HttpResult.Success, FetchTerms());
            service.Stop();
            Assert.Equal(HttpResult.NetworkFailure, FetchTerms());
            service.Start();
            // A refused request still gets an answer, with a failure status, whereas a stopped
            // service gives a network failure.
            online.Network.Refuse("terms");
            Assert.Equal(HttpResult.FailureStatus, FetchTerms());
            online.Network.Mend();
            Assert.Equal(HttpResult.Success, FetchTerms());

            HttpResult FetchTerms()
            {
                var transfer = Http.Get($"{Device.BackendAddress}/terms");
                // The transfer moves on with the game's frames, so its result is read only after a
                // step.
                game.Step();
                return transfer.Result;
            }
        });
    }
}
