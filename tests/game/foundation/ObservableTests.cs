/*
 * Shows when observers run relative to a write, to the stored pref and to a replaced save. The
 * pref tests run inside Sandbox.Run and call QHUserData.Initialize before they create a pref.
 * Their observers read other state at the moment they are called, so the assertions prove an order
 * of steps and not just an end result.
 */
using Quillhaven;
using Quillhaven.Networking.UserData;

namespace Fernvale.Tests;

public sealed class ObservableTests
{
    [Fact]
    public void ObserversHearOnlyRealChangesAndMayChangeTheValueAgain()
    {
        var (value, seen) = (new Observable<int>(1), new List<int>());
        // Writing 9 starts two rounds, because the clamp writes back 5, which is a change of its
        // own. The recorder hears both and reads 5 each time; writing 1 over 1 starts none.
        value.AddObserver(() => value.Value = Math.Min(value, 5));
        value.AddObserver(() => seen.Add(value));

        value.Value = 1;
        value.Value = 9;

        Assert.Equal([5, 5], seen);
    }

    [Theory]
    [InlineData("NoPoint", typeof(ArgumentException))]
    [InlineData("NoSuchType.Coins", typeof(ArgumentException))]
    [InlineData("Util.Coins", typeof(ArgumentException))]
    [InlineData("FTUManager.CanSave", typeof(NullReferenceException))]
    public void AWrongPathIsRefused(string path, Type failure) => Assert.Throws(failure, () => Observable<int>.Find(path));

    [Fact]
    public void APrefLeavesNoKeyUntilItChangesAndIsSavedBeforeItsObserversRun() => Sandbox.Run(() =>
    {
        QHUserData.Initialize();
        var family = new ObservablePrefDictionary<ObservablePrefInt, int>("Boosts/", -1);
        var stored = 0;
        family["Beam"].AddObserver(() => stored = QHPlayerPrefs.GetInt("Boosts/Beam"));

        // -1 is the family's default, so this write changes nothing and must not create a key.
        family["Beam"].Value = -1;
        Assert.False(QHPlayerPrefs.HasKey("Boosts/Beam"));

        family["Beam"].Value = 3;
        Assert.Equal(3, stored);
        Assert.True(new ObservablePrefBool("Boosts/Beam", false).Value);
    });

    [Fact]
    public void WhenTheSaveIsReplacedLiveValuesFollowBeforeAnyObserverRuns() => Sandbox.Run(() =>
    {
        QHUserData.Initialize();
        var (coins, stars) = (new ObservablePrefInt("Coins", 0), new ObservablePrefInt("Stars", 0));
        var seen = new List<(int, int)>();
        coins.AddObserver(() => seen.Add((coins, stars)));
        // These writes go to the store behind the live prefs, which still hold 0. A recorded (900,
        // 0) would mean that the coins observer ran before stars had been read again.
        QHUserData.SetInt("Coins", 900);
        QHUserData.SetInt("Stars", 4);

        LivePrefs.ReadAllAgain();

        Assert.Equal([(900, 4)], seen);
    });
}
