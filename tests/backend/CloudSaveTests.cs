/*
 * Tests signing in, uploading, loading and conflicts with two device profiles that share one
 * LocalService. A test acts on the static QHUserID and QHUserData inside a launch, then often
 * launches the profile again to see what the next run makes of the stored state.
 * LetTheTabletGetAhead prepares the diverged saves that the conflict tests start from. Within a
 * launch SignIn comes first, as it resets the conflict resolver, and a test that expects a
 * question sets its own answer afterwards.
 */
using Quillhaven.Networking;
using Quillhaven.Networking.UserData;
using Quillhaven.Networking.UserIdentification;
using static Quillhaven.Networking.UserData.ConflictResolutionType;

namespace Fernvale.Tests;

/// <summary>Identity and the save, with the real service on loopback.</summary>
public sealed class CloudSaveTests : IDisposable
{
    private const string Coins = "Coins";
    /// <summary>
    /// Linking this one token from both devices is what brings them onto the same account.
    /// </summary>
    private const string PushToken = "a-push-token-that-both-devices-hold";

    private readonly LocalService service = new();
    private readonly Profile phone;
    private readonly Profile tablet;

    public CloudSaveTests()
    {
        phone = new Profile(service) { Boot = ClientPlay.Boot };
        tablet = new Profile(service) { Boot = ClientPlay.Boot };
    }

    public void Dispose()
    {
        // The devices end before the service they talk to.
        phone.Dispose();
        tablet.Dispose();
        service.Dispose();
    }

    [Fact]
    public void AWipedDeviceGetsItsUserAndItsSaveBack()
    {
        var network = phone.Network;
        var user = phone.Launch(game =>
        {
            // RecoverOnly may not create a user, so it fails while the service knows none. SignIn
            // then makes one.
            Assert.False(game.Await<bool>(done => QHUserID.Initialize(QHUserID.InitMode.RecoverOnly, done.Invoke)));
            Assert.True(game.SignIn());
            List<string> sent = [];
            // Returning null lets the request go on to the service, so this only records what is
            // sent.
            network.Intercept = request =>
            {
                sent.Add(request.BodyText());
                return null;
            };
            SaveCoins(game, 70);
            network.Intercept = null;

            // One save sends one request. Before anything has been saved the client states version
            // -1, and the accepted save brings it to 1.
            Assert.Contains("\"fullReplace\":false,\"clientVersion\":-1}", Assert.Single(sent));
            Assert.Equal(1, QHUserData.ClientDataVersion);
            return QHUserID.CurrentUser!.userId;
        });

        // The cloud is at version 1 and was last saved from here: an empty store must not pass for a lost reply.
        phone.Wipe();
        phone.Launch(game =>
        {
            game.SignIn();
            game.OnConflict(Remote);
            game.Load();
            // The same user id shows that the wiped device was recognised and no new user made;
            // the 70 coins can only come from the cloud.
            Assert.Equal((user, 70), (QHUserID.CurrentUser!.userId, QHUserData.GetInt(Coins)));
        });
    }

    [Fact]
    public void ASignInWhileAnotherRunsIsRefusedAndMakesNoSecondUser() => phone.Launch(game =>
    {
        List<bool> answers = [];
        QHUserID.Initialize(QHUserID.InitMode.RecoverOrCreateNew, answers.Add);
        // The first call is still waiting for its reply, so this one is refused with a log entry,
        // and its callback must not run.
        QHUserID.Initialize(QHUserID.InitMode.RecoverOrCreateNew, answers.Add);
        game.WaitUntil(() => answers.Count > 0);
        // Another round trip after the first answer leaves time for a wrong second answer to show
        // up before the checks.
        game.Post("connect", new QHRequestBody());

        Assert.Equal([true], answers);
        Assert.True(game.HasLogged("Initialization in progress, wait for complete callback"));
        // A single sign-in on a new device posts to /users twice, so a second one running
        // alongside would raise the count.
        Assert.Equal(2, phone.Network.Requests.Count(path => path == "/users"));
    });

    [Fact]
    public void WhatChangesWhileTheServiceIsDownIsUploadedWhenItIsBack()
    {
        service.Stop();
        // Start keeps one run open across several Play calls, so that the service can go down and
        // come back under the same running client.
        using var running = phone.Start();
        running.Play(game =>
        {
            Assert.False(game.SignIn());
            QHUserData.SetInt("Before", 1);
            QHUserData.SaveToServer();
        });
        service.Start();
        running.Play(game =>
        {
            // Nothing here calls SignIn again: the client has to retry by itself once the service
            // answers.
            game.WaitUntil(() => QHUserID.CurrentUser is not null, within: 120);
            SaveCoins(game, 1);
        });

        service.Stop();
        running.Play(game =>
        {
            QHUserData.SetInt(Coins, 2);
            QHUserData.SetFloat("Failed", 0.5f);
            QHUserData.SaveToServer();
            // These two changes come after the upload was asked for and before it is known to have
            // failed. They and the values in the failed upload must all survive the quit and reach
            // the cloud in the next run.
            QHUserData.SetInt(Coins, 3);
            QHUserData.DeleteKey("Before");
            game.WaitUntil(() => QHUserData.CurrentState == QHUserData.State.Idle, GameDriver.ServicePatience);
        });
        running.Quit();
        service.Start();

        phone.Launch(game =>
        {
            game.SignIn();
            Assert.True(game.Upload());
            game.AssertCloudEqualsDevice();
            Assert.Equal((3, 0.5f), (QHUserData.GetInt(Coins), QHUserData.GetFloat("Failed")));
        });
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnUploadWhoseReplyNeverCameIsSettledWithoutAsking(bool killedInFlight)
    {
        var network = phone.Network;
        phone.Launch(game =>
        {
            game.SignIn();
            SaveCoins(game, 1);
            // The service takes the next upload, but its reply is lost: the cloud moves to version
            // 2 while the phone still knows version 1.
            network.LoseReplies("userdata");
            QHUserData.SetInt(Coins, 2);
            QHUserData.SaveToServer();
            // Either the run dies with the request in flight, or it goes on long enough to see the
            // request fail and then ends in order.
            if (killedInFlight)
                game.Kill();
            else
                game.Step(2);
        });
        network.Mend();

        phone.Launch(game =>
        {
            game.SignIn();
            QHUserData.SetInt("Later", 1);
            // SignIn's resolver is still in place, so being asked about a conflict here would be
            // logged as an error.
            game.Load();
            game.AssertCloudEqualsDevice();
            // Version 1 is the first save, 2 the one whose reply was lost, and 3 the upload of
            // Later.
            Assert.Equal((2, 3), (QHUserData.GetInt(Coins), QHUserData.ClientDataVersion));
        });
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void DivergedDevicesEndEqualWhicheverSideIsChosen(bool keepLocal, bool foundByLoad)
    {
        LetTheTabletGetAhead();
        phone.Launch(game =>
        {
            game.SignIn();
            // The phone still builds on version 1 with 10 coins, while the cloud holds the
            // tablet's 20, so the two have diverged.
            QHUserData.SetInt(Coins, 30);
            // This wait ends when the question is asked, not when it is answered. The resolver
            // hands out its callback, which keeps the conflict open while the test goes on.
            var answer = game.Await<QHUserData.ConflictResolutionCallback>(asked =>
            {
                QHUserData.conflictResolver = (local, remote, callback) =>
                {
                    Assert.Equal((30, 20), (local.GetInt(Coins, 0), remote.GetInt(Coins, 0)));
                    asked(callback);
                };
                if (foundByLoad)
                    QHUserData.LoadFromServer();
                else
                    QHUserData.SaveToServer();
            });
            // Changed while the question is open: it belongs to the local side, so it is kept with
            // Local and dropped with Remote.
            QHUserData.SetInt("WhileAsked", 1);
            answer(keepLocal ? Local : Remote);
            game.WaitUntil(() => QHUserData.CurrentState == QHUserData.State.Idle, GameDriver.ServicePatience);

            game.AssertCloudEqualsDevice();
            // Keeping the local side gives 30 coins with WhileAsked and without TabletOnly;
            // choosing the cloud gives 20 coins and the reverse.
            Assert.Equal(
                (keepLocal ? 30 : 20, keepLocal, !keepLocal),
                (QHUserData.GetInt(Coins), QHUserData.HasKey("WhileAsked"), QHUserData.HasKey("TabletOnly")));
        });
    }

    [Fact]
    public void ChoosingTheCloudDiscardsWhatAnEarlierRunLeftInFlight()
    {
        LetTheTabletGetAhead();
        phone.Launch(game =>
        {
            game.SignIn();
            QHUserData.SetInt(Coins, 30);
            QHUserData.SaveToServer();
            // The run dies with the 30 coins on their way, which leaves an unsettled upload for
            // the next run to find.
            game.Kill();
        });
        phone.Launch(game =>
        {
            game.SignIn();
            game.OnConflict(Remote);
            game.Load();
            // This upload must not bring back the 30 coins that the choice of the cloud discarded.
            Assert.True(game.Upload());
            Assert.Equal(20, game.CloudCopy().GetInt(Coins, 0));
        });
    }

    [Fact]
    public void ACancelledConflictKeepsTheChangesAndIgnoresALateAnswer()
    {
        LetTheTabletGetAhead();
        phone.Launch(game =>
        {
            game.SignIn();
            QHUserData.SetInt(Coins, 30);
            QHUserData.conflictResolver = (_, _, answer) =>
            {
                // Cancelling first means that the answer arrives for a conflict that is no longer
                // open, so Remote must not replace the local 30 coins.
                QHUserData.CancelCurrentConflict();
                answer(Remote);
            };
            Assert.False(game.Upload());
            Assert.Equal((30, 1), (QHUserData.GetInt(Coins), QHUserData.ClientDataVersion));
            // The unsent change has to be in the device's store, not only in memory, for a later
            // run to find it.
            Assert.Contains("\"Coins\":30", DeviceStore.GetString(QHUserData.PENDING_CHANGES_KEY));
        });
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SwitchingAccountsNeitherMixesTwoSavesNorUploadsHalfOfOne(bool otherHasSave)
    {
        tablet.Launch(game =>
        {
            game.SignIn();
            LinkPushToken(game);
            if (otherHasSave)
                SaveCoins(game, 20);
        });
        phone.Launch(game =>
        {
            game.SignIn();
            QHUserData.SetInt("PhoneOnly", 1);
            SaveCoins(game, 10);
            // The token already belongs to the tablet's user, so linking it moves the phone from
            // its own account to that one.
            LinkPushToken(game);

            game.OnConflict(Remote);
            game.Upload();
            game.AssertCloudEqualsDevice();
            // If the tablet's account has a save, the Remote answer brings its 20 coins; if it has
            // none, the phone's 10 stay. The comparison above shows that they reached the cloud
            // whole, PhoneOnly included.
            Assert.Equal(otherHasSave ? 20 : 10, QHUserData.GetInt(Coins));
        });
    }

    [Fact]
    public void ARefusedLinkLogsNeitherTheTokenNorTheDeviceId()
    {
        var network = phone.Network;
        phone.Launch(game =>
        {
            game.SignIn();
            // Only requests to assign an identifier get the 500; the others pass through.
            network.Intercept = request => request.BodyText().Contains("QHRequestAssignId") ? ClientPlay.Reply("", 500) : null;
            QHUserID.ReconnectDeviceIdentifier();
            Assert.False(game.Await<bool>(done =>
                QHUserID.AuthenticatedWithThirdParty(UserDataSyncServiceIdType.Firebase, PushToken, done.Invoke)));

            // Both failures must really have been logged, or the check that no secret appears in
            // the log would prove nothing.
            Assert.True(
                game.HasLogged("Assignment of identifier (Device") && game.HasLogged("Assignment of identifier (Firebase"));
            Assert.False(game.HasLogged(PushToken) || game.HasLogged(Device.Id));
        });
    }

    /// <summary>
    /// Requires the upload to succeed, so the next step can rely on the cloud holding these coins.
    /// </summary>
    private static void SaveCoins(GameDriver game, int coins)
    {
        QHUserData.SetInt(Coins, coins);
        Assert.True(game.Upload());
    }

    private static void LinkPushToken(GameDriver game) => Assert.True(game.Await<bool>(done =>
        QHUserID.AuthenticatedWithThirdParty(UserDataSyncServiceIdType.Firebase, PushToken, done.Invoke)));

    /// <summary>Both devices play one account. The phone knows version 1, and the tablet has since saved 20 coins.</summary>
    private void LetTheTabletGetAhead()
    {
        phone.Launch(game =>
        {
            game.SignIn();
            LinkPushToken(game);
            SaveCoins(game, 10);
        });
        tablet.Launch(game =>
        {
            game.SignIn();
            LinkPushToken(game);
            // If joining the phone's account raises a conflict, the tablet takes the cloud's side.
            // Its 20 coins are then saved on top of the phone's version 1, which the phone does
            // not learn of.
            game.OnConflict(Remote);
            game.Load();
            QHUserData.SetInt("TabletOnly", 1);
            SaveCoins(game, 20);
        });
    }
}
