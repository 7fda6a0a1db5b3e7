using Fernvale.Sandboxing;

namespace Fernvale.Tests;

/// <summary>The soak's wait for damaged files to be read, and for the log to say so when they are.</summary>
public sealed class UnreadDamageTests
{
    private const string Found = "\"bundle\" is damaged";

    /// <summary>
    /// A bundle is damaged, then damaged again before any launch read it: only the later damage is waited for, so a launch
    /// that reads neither is no fault. Once a launch reads the file, its log must name it.
    /// </summary>
    [Theory]
    [InlineData(false, "")]
    [InlineData(true, Found)]
    public void AFileDamagedTwiceUnreadWaitsOnlyForItsLaterDamage(bool read, string logged)
    {
        using var folder = new TempFolder();
        var bundle = folder["bundle"];
        var unread = new UnreadDamage();
        File.WriteAllText(bundle, "first damage");
        unread.Add(Damaged("garbage"));
        File.WriteAllText(bundle, "second damage");
        unread.Add(Damaged("cut short"));

        Assert.Empty(unread.Unreported([]));
        Assert.Equal(["the bundle, cut short"], unread.Descriptions);

        if (read)
            File.WriteAllText(bundle, "downloaded again");
        Assert.Empty(unread.Unreported([logged]));
        Assert.Equal(read ? [] : ["the bundle, cut short"], unread.Descriptions);

        File.WriteAllText(bundle, "third damage");
        unread.Add(Damaged("cut again"));
        File.WriteAllText(bundle, "downloaded once more");
        Assert.Equal(["The damage to the bundle, cut again was read, and the log never said so."], unread.Unreported([]));

        Damage Damaged(string how) => new($"the bundle, {how}", bundle, Found, false, false, []);
    }
}
