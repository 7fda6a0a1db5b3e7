/*
 * Carries one profile through three launches against a local service: the first uploads a save,
 * the second plays on with the service stopped and the local copies gone, and the third must offer
 * the uploaded copy and take it.
 */
using Quillhaven;

namespace Fernvale.Tests;

/// <summary>What the soak met: a device that lost both copies of its save while the service was down.</summary>
public sealed class LostSaveTests
{
    private const int CloudLevel = 16, CloudCoins = 2222;
    private const string LevelKey = "LevelList/CurrentLevelNumber";

    [Fact]
    public void PlayedOnOfflineTheDeviceIsOfferedTheCloudsCopyOnceTheServiceIsBack()
    {
        using var service = new LocalService();
        using var profile = new Profile(service);
        profile.Launch(game =>
        {
            game.EnterWorld();
            PlayerCurrency.Instance.SetCoins(CloudCoins);
            QHPlayerPrefs.SetInt(LevelKey, CloudLevel);
            game.UploadSavePoint();
        });
        // Both go between launches, while no game is running, so the next one starts with neither.
        File.Delete(Path.Combine(profile.Folder.Path, "store.dat"));
        File.Delete(Path.Combine(profile.Folder.Path, "store.bak"));
        service.Stop();
        profile.Launch(game =>
        {
            game.EnterWorld();
            // Enough play that the device's copy is worth asking about.
            for (var i = 0; i <= ConflictResolver.FreshInstallKeys; i++)
                QHPlayerPrefs.SetInt($"Test/Progress{i}", i);
            // The loop includes its bound, so one key more than FreshInstallKeys is saved before
            // the kill.
            QHPlayerPrefs.Save("Test");
            game.Kill();
        });

        service.Start();
        profile.Launch(game =>
        {
            game.EnterWorld();
            Assert.Contains($"{CloudCoins}", game.Read("CloudCoins"));
            game.Tap("TakeCloud");
            // Taking the cloud's copy leads back through the splash scene, so the world is entered
            // again before the level is read.
            game.WaitForScene(TransitionManager.splashName);
            game.EnterWorld();
            Assert.Equal(CloudLevel, QHPlayerPrefs.GetInt(LevelKey, 1));
        });
    }
}
