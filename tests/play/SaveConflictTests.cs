/*
 * Plays what happens when the save on a device and the one on the service disagree. One
 * LocalService outlives the launches of a test and stands for the cloud, while Wipe clears the
 * profile between launches as a reinstall would. A test therefore uploads in one launch, wipes or
 * diverges, and reads the outcome in a later one. SaveCoins makes the uploads, and Diverge uses a
 * second profile on the same service to create two rival copies.
 */
using Quillhaven;
using Quillhaven.Networking.UserData;

namespace Fernvale.Tests;

[RunsLong]
public sealed class SaveConflictTests : IDisposable
{
    /// <summary>
    /// The two amounts share no digits, so a Contains check for one cannot be met by the other.
    /// </summary>
    private const int DeviceCoins = 111, CloudCoins = 2222;

    private readonly LocalService service = new();
    private readonly Profile profile;

    public SaveConflictTests() => profile = new Profile(service);

    private static int Coins => PlayerCurrency.Instance.Coins;

    public void Dispose()
    {
        // The profile was built on the service, so it goes first.
        profile.Dispose();
        service.Dispose();
    }

    [Fact]
    public void AReinstallGetsTheCloudsValuesWithoutAskingAndKeepsThemThroughTheNextSave()
    {
        profile.Launch(game => SaveCoins(game, CloudCoins));
        profile.Wipe();
        profile.Launch(game =>
        {
            game.WaitUntil(() => ConflictResolver.Instance is { FirstLoadComplete: true }, within: 2);
            game.EnterWorld();
            Assert.False(game.Sees("ConflictResolverPanel"));
            // One more coin makes the next upload differ from the first. Reading 2223 after
            // another wipe shows that the cloud's 2222 was loaded and then saved on, not replaced
            // by a new install's amount.
            PlayerCurrency.Instance.AddCoins(1, "Test");
            game.UploadSavePoint();
        });

        profile.Wipe();
        profile.Launch(game =>
        {
            game.ReachPlayButton();
            Assert.Equal(CloudCoins + 1, Coins);
        });
    }

    [Fact]
    public void AReinstallPastTheBuiltInLevelsDownloadsBeforeItCanPlay()
    {
        profile.Launch(game =>
        {
            SaveCoins(game, CloudCoins);
            QHPlayerPrefs.SetInt("LevelList/CurrentLevelNumber", 400);
            AssetBundleManager.Instance.DownloadedBundles = true;
            // SaveCoins has already uploaded, so the level and the bundle flag set after it need
            // an upload of their own to outlast the wipe.
            game.UploadSavePoint();
        });
        profile.Wipe();
        profile.Launch(game =>
        {
            game.ReachPlayButton();
            // Only the play button has been reached here, so the bundle must have loaded before
            // play was possible.
            Assert.True(AssetBundleManager.Instance.IsBundleLoaded("keeploaded/localization"));
        });
    }

    [Theory]
    [InlineData("TakeCloud", CloudCoins)]
    [InlineData("KeepDevice", DeviceCoins)]
    public void DivergedCopiesAreBothShownAndTheChosenOneLasts(string button, int kept)
    {
        Diverge();
        profile.Launch(game =>
        {
            game.EnterWorld();
            Assert.Contains($"{CloudCoins}", game.Read("CloudCoins"));
            Assert.Contains($"{DeviceCoins}", game.Read("Lost"));
            game.Wait(1);
            // Escape must not dismiss the choice, as the tap on its button below still needs the
            // panel.
            game.Press(Key.Escape);

            // Taking the cloud's copy sends the game back through the splash scene. Comparing the
            // managers before and after shows that the restart neither lost one nor left a second
            // of the same class, since the list keeps duplicates.
            var managers = Managers();
            game.Tap(button);
            if (kept == CloudCoins)
            {
                game.WaitForScene(TransitionManager.splashName);
                game.EnterWorld();
                Assert.Equal(managers, Managers());
            }

            game.Wait(1);
            Assert.False(game.Sees("ConflictResolverPanel"));
            Assert.Equal(kept, Coins);
        });

        // With the device wiped, the coins can come only from the service, so the player's choice
        // must have been uploaded as well as applied.
        profile.Wipe();
        profile.Launch(game =>
        {
            game.ReachPlayButton();
            Assert.Equal(kept, Coins);
        });
    }

    [Fact]
    public void WithNoPanelAndNoSavingYetTheCloudWinsAndTheGameRestarts() => profile.Launch(game =>
    {
        game.EnterWorld();
        game.WaitUntil(ConflictResolver.Instance.SafeToResolve);
        // With its stub removed the conflict panel cannot be asked for, so the resolver has to
        // answer by itself.
        PanelManager.Instance.panelStubs.RemoveAll(stub => stub.panelKey == "ConflictResolverPanel");
        FTUManager.Instance.Node.DestroyNow();
        var local = new QHUserDataCollection();
        // The bound is inclusive, so the local copy gets one key more than the constant: with a
        // value of 3 it would hold Key0 to Key3, four keys.
        for (var i = 0; i <= ConflictResolver.FreshInstallKeys; i++)
            local.integers[$"Key{i}"] = i;

        var answer = game.Await<ConflictResolutionType>(
            done => ConflictResolver.Instance.DataConflictResolver(local, new QHUserDataCollection(), done.Invoke));

        Assert.Equal(ConflictResolutionType.Remote, answer);
        game.WaitForScene(TransitionManager.splashName);
        game.EnterWorld();
    });

    /// <summary>The classes of all the components that outlive scenes and hold a manager's place.</summary>
    private static List<string> Managers() =>
    [
        .. Scenes.FindAll<Component>(includeInactive: true).Select(component => component.GetType())
            .Where(type => type.BaseType?.Name == typeof(PersistentSingleton<>).Name).Select(type => type.Name).Order(),
    ];

    private static void SaveCoins(GameDriver game, int coins)
    {
        // Enters the world only when not there yet, so it can be called twice in one launch, as
        // Diverge does.
        if (Scenes.Active.Name != SceneNames.World)
            game.EnterWorld();
        PlayerCurrency.Instance.SetCoins(coins);
        game.UploadSavePoint();
    }

    // A second device on the same account gets two versions ahead: one apart would pass for an upload whose reply was lost.
    private void Diverge()
    {
        profile.Launch(game =>
        {
            // The coins are uploaded first and the progress keys set afterwards, so the device
            // holds more than its last upload from here.
            SaveCoins(game, DeviceCoins);
            for (var i = 0; i < ConflictResolver.FreshInstallKeys; i++)
                QHPlayerPrefs.SetInt($"Test/Progress{i}", i);
        });

        using var other = new Profile(service);
        // The copied id file makes the second profile the same account to the service, though its
        // folder is separate. It must be in place before that profile launches.
        File.Copy(Path.Combine(profile.Folder.Path, Device.IdFileName), Path.Combine(other.Folder.Path, Device.IdFileName));
        other.Launch(game =>
        {
            // The amounts differ, 2221 and then 2222, so the second save has something new to
            // upload.
            SaveCoins(game, CloudCoins - 1);
            SaveCoins(game, CloudCoins);
        });
    }
}
