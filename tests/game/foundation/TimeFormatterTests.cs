/*
 * Checks how spans of time are written out, with colons or with unit letters, and when a wait
 * counts as over. The first two tests run in a sandbox, because one opens the content and the
 * other attaches a device clock; the symbol form needs neither.
 */
using Fernvale.Sandboxing;

namespace Fernvale.Tests;

public sealed class TimeFormatterTests
{
    /// <summary>
    /// Negative spans show as zero. Below two days the hours run on, so 1.23:59:59 gives 24 + 23 =
    /// 47; from two days the text counts days.
    /// </summary>
    [Theory]
    [InlineData("-00:00:05", "00:00:00")]
    [InlineData("00:01:05", "00:01:05")]
    [InlineData("1.23:59:59", "47:59:59")]
    [InlineData("2.00:00:00", "2 days")]
    public void ColonForm(string span, string expected) => Sandbox.Run(() =>
    {
        App.OpenContent();
        Assert.Equal(expected, TimeFormatter.FormatColonSeparatedTime(TimeSpan.Parse(span)));
    });

    /// <summary>
    /// The limit itself is not enough: 120 minutes against 2 hours is incomplete, 121 is complete.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(0, 0, false)]
    [InlineData(-5, 0, false)]
    [InlineData(120, 2, false)]
    [InlineData(121, 2, true)]
    public void HoursAreCompleteOnceMoreHavePassed(int minutesAgo, double hours, bool complete) => Sandbox.Run(() =>
    {
        // With a virtual clock no real time slips in between the two readings, which would tip the
        // exact cases 0 and 120.
        Device.Attach(new DeviceSetup { Clock = new VirtualClock() });
        var then = TimeManager.GetServerTimeAsLocal().AddMinutes(-minutesAgo);
        Assert.Equal(complete, TimeManager.TimeComplete(then, hours));
    });

    /// <summary>
    /// Terms are counted from the largest unit that is not zero, and zeros after it count too, as
    /// in "2h 0m". Without seconds, a zero span leaves an empty text.
    /// </summary>
    [Theory]
    [InlineData("-00:00:05", 2, false, "0s")]
    [InlineData("00:00:00", 2, true, "")]
    [InlineData("00:03:10", 1, false, "3m")]
    [InlineData("02:00:30", 2, false, "2h 0m")]
    [InlineData("1.00:05:03", 4, false, "1d 0h 5m 3s")]
    [InlineData("1.00:05:03", 4, true, "1d 0h 5m")]
    public void SymbolForm(string span, int terms, bool noSeconds, string expected) =>
        Assert.Equal(expected, TimeFormatter.FormatSymbolSeparatedTime(TimeSpan.Parse(span), terms, noSeconds: noSeconds));
}
