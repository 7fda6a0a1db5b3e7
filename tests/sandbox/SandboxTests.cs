namespace Fernvale.Tests;

public sealed class SandboxTests
{
    [Fact]
    public void EachSandboxKeepsStaticsOfItsOwn()
    {
        using var first = new Sandbox();
        using var second = new Sandbox();
        first.Invoke(() => DeviceStore.SetInt("turn", 1));
        second.Invoke(() => DeviceStore.SetInt("turn", 2));

        Assert.Equal(1, first.Invoke(() => DeviceStore.GetInt("turn")));
        Assert.Equal(2, second.Invoke(() => DeviceStore.GetInt("turn")));
        Assert.False(Sandbox.Run(() => DeviceStore.HasKey("turn")));
    }

    [Fact]
    public void CapturedValuesTravelInAndBackEvenPastAFailure()
    {
        var count = 1;
        List<(HapticKind Kind, Country Where)> played = [(HapticKind.Success, new("NOR", "Norway"))];
        var same = played;
        Func<Country, string> describe = country => $"{country.Code}{count}";
        var described = "";

        Assert.Throws<TimeoutException>(() => Sandbox.Run(() =>
        {
            count++;
            described = describe(played[0].Where);
            played.Add((HapticKind.HeavyImpact, new("PER", "Peru")));
            throw new TimeoutException();
        }));

        Assert.Equal((2, "NOR2"), (count, described));
        Assert.Same(same, played);
        Assert.Equal([(HapticKind.Success, new("NOR", "Norway")), (HapticKind.HeavyImpact, new("PER", "Peru"))], played);
    }
}
