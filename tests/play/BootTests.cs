/*
 * Starts the whole game in a throwaway profile and follows a player from the first screen to the
 * Play button or the world. A test may launch the same profile several times, and what one launch
 * saved is there for the next, which is how first starts are told from later ones. Tests that need
 * the network pass a LocalService to the profile, and the others run without one. Analytics names
 * and opened links are gathered across launches and compared at the end.
 */
using Quillhaven.Networking;
using Quillhaven.Networking.UserData;

namespace Fernvale.Tests;

public sealed class BootTests
{
    [Fact]
    public void ANewPlayerWithoutAConnectionAcceptsTheTermsOnceAndReachesTheWorld()
    {
        using var profile = new Profile();
        var events = new List<string>();
        profile.Launch(game =>
        {
            var recorder = EventRecorder.Install();
            // Reading the privacy page must not count as accepting: after this tap and an Escape,
            // Play is still out of sight. The tap is also the one opened link checked at the end.
            game.Tap("TermsPanel/Privacy");
            game.Press(Key.Escape);
            game.Wait(1);
            Assert.False(game.Sees("Play"));
            // What is saved before the terms are accepted has to stay within FreshInstallKeys, or
            // the device would no longer pass for a fresh install when data is restored. The keys
            // are joined only to make a failure readable.
            var saved = QHUserData.HarvestLocalData();
            var keys = string.Join(", ", [.. saved.integers.Keys, .. saved.floats.Keys, .. saved.strings.Keys]);
            Assert.True(saved.TotalPrefs <= ConflictResolver.FreshInstallKeys, $"Too much for a silent restore: {keys}");

            game.Tap("Accept");
            Assert.False(game.Sees("MessagePanel") || game.Sees("Skip"));
            game.Tap("Play");
            game.FinishTransition(SceneNames.World);
            Assert.Equal([SceneNames.World], Scenes.Open.Select(scene => scene.Name));
            // Preparing code on the side is for a window's spare time: here it would only slow the play down.
            Assert.False(CodeWarmer.HasBegun);
            events.AddRange(recorder.Names);
        });
        // The second launch uses the same profile, so the acceptance saved by the first must keep
        // the terms away.
        profile.Launch(game =>
        {
            var recorder = EventRecorder.Install();
            game.Reach("Play");
            Assert.False(game.Sees("TermsPanel"));
            Assert.Equal(1, PersistentWorld.Instance.VersionCount);
            events.AddRange(recorder.Names);
        });

        // The suffix matches both event names. The first launch contributes app_launch and
        // first_app_launch, the second just app_launch, which gives three in this order.
        Assert.Equal(["app_launch", "first_app_launch", "app_launch"], events.Where(name => name.EndsWith("app_launch")));
        Assert.EndsWith("/privacy", Assert.Single(profile.OpenedLinks));
    }

    [Fact]
    public void OnADeviceWithoutABrowserATermsLinkGivesThePagesAddressAndTheTermsCanStillBeAccepted()
    {
        using var profile = new Profile { HasBrowser = false };
        profile.Launch(game =>
        {
            game.Tap("TermsPanel/Terms");
            // The address may end in a slash, so it is trimmed before the path is added to avoid a
            // double one.
            Assert.Contains($"{Device.BackendAddress.TrimEnd('/')}/terms", game.Read("MessagePanel/Message"));

            game.Tap("MessagePanel/Okay");
            game.WaitUntil(() => !game.Sees("MessagePanel"));
            game.Tap("Accept");
            game.Tap("Play");
            game.FinishTransition(SceneNames.World);
        });

        // The link is still recorded as asked for, although no browser could show it.
        Assert.EndsWith("/terms", Assert.Single(profile.OpenedLinks));
    }

    [Fact]
    public void AStartWhoseWayIsReadiedOnAWorkerBesideItIsAnsweredByTheServiceAndReachesThePlayButton()
    {
        using var service = new LocalService();
        using var profile = new Profile(service)
        {
            // As the desktop program starts: the classes that content names and the first request's writing readied on a
            // worker, which the start's own lookups may meet halfway.
            Boot = () =>
            {
                // The worker and the start run side by side on purpose. Waiting for the worker
                // afterwards brings any exception it threw into the boot, so a failure there fails
                // the test.
                var ahead = Task.Run(App.PrepareAhead);
                App.Start();
                ahead.GetAwaiter().GetResult();
            },
        };
        profile.Launch(game =>
        {
            game.WaitUntil(() => QHConnect.Connected);
            game.ReachPlayButton();
            Assert.NotNull(QHUserID.CurrentUser?.userId);
        });
    }

    [Fact]
    public void AnOutdatedGameCannotGetPastTheUpdatePanel()
    {
        using var service = new LocalService();
        using var profile = new Profile(service);
        profile.Launch(game =>
        {
            game.ReachPlayButton();
            // The user's id must not appear in any log message of a normal start.
            Assert.DoesNotContain(game.Logged, entry => entry.Message.Contains(QHUserID.CurrentUser!.userId!));
        });
        // The minimum is raised between two launches: the first start passed, and the next one has
        // to meet the panel.
        service.Operate(backend => backend.SetMinimumVersion("9.0.0"));
        profile.Launch(game =>
        {
            Assert.Contains("new version from the app store to play on.", game.Read("ForceUpdatePanel"));
            Assert.Equal($"{Device.AppVersion} ({BuildInfo.Manifest!.buildNumber})", game.Read("Version"));
            game.Tap("ForceUpdatePanel/Update");
            Assert.False(game.Sees("MessagePanel"));
            // Escape closes ordinary panels, so it is pressed here to show that this one stays and
            // keeps Play out of reach.
            game.Press(Key.Escape);
            game.Wait(1);
            Assert.True(game.CanTap("Update"));
            Assert.False(game.CanTap("Play"));
        });

        Assert.StartsWith("market://details?id=", Assert.Single(profile.OpenedLinks));

        // Without a browser the tap still gets an answer, with the page that says how to update.
        profile.HasBrowser = false;
        profile.Launch(game =>
        {
            game.Tap("ForceUpdatePanel/Update");
            Assert.Contains(Links.UpdatePage, game.Read("MessagePanel/Message"));
            game.Tap("MessagePanel/Okay");
            game.WaitUntil(() => !game.Sees("MessagePanel"));
            Assert.True(game.CanTap("Update"));
        });
    }
}
