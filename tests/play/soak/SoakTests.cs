/*
 * Runs the soak twice from one seed and compares what came of it, so anything the seed does not
 * govern shows up as a difference.
 */
namespace Fernvale.Tests;

[RunsLong]
public sealed class SoakTests
{
    [Fact]
    public void AShortSoakLosesNothingAndTheSameSeedPlaysTheSameRun()
    {
        var first = new Soak(seed: 5, kills: 3, TextWriter.Null).Run();
        var again = new Soak(seed: 5, kills: 3, TextWriter.Null).Run();

        Assert.Empty(first.Faults);
        // A run that hardly played would be faultless too: 20 actions fail, 21 pass.
        Assert.True(first.Actions.Values.Sum() > 20, $"Too little was played: {string.Join(", ", first.Actions)}");
        Assert.Equal((first.TraceDigest, first.Frames, first.SavePoints), (again.TraceDigest, again.Frames, again.SavePoints));
    }
}
