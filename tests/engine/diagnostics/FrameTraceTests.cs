using System.Diagnostics;

namespace Fernvale.Tests;

public sealed class FrameTraceTests : EngineTest
{
    private const int Nap = 40;
    private const int Slack = 5;

    private readonly List<(string Part, Type? Code, long Ticks)> heard = [];

    public override void Dispose()
    {
        FrameTrace.Listener = null;
        base.Dispose();
    }

    // Each kind of game code naps through one frame: its part must take the time, name the code that ran in it, and the
    // parts must add up to the whole frame, so that no stretch of it goes unreported or counts twice.
    [Theory]
    [InlineData("posted actions", null)]
    [InlineData("start hooks", null)]
    [InlineData("fixed update hooks", typeof(Napper))]
    [InlineData("update hooks", typeof(Napper))]
    [InlineData("routines", typeof(Napper))]
    [InlineData("late update hooks", typeof(Napper))]
    public void ATracedFrameGivesEachStretchToThePartThatRanIt(string part, Type? code)
    {
        var napper = new Node("Napper").Add<Napper>();
        Runtime.Step(0.1f);
        napper.NapIn = part;
        if (part == "posted actions")
            Runtime.Post(() => Thread.Sleep(Nap));
        if (part == "start hooks")
            new Node("Late").Add<Napper>().NapIn = part;

        FrameTrace.Listener = (name, ran, ticks) => heard.Add((name, ran, ticks));
        var begun = Stopwatch.GetTimestamp();
        Runtime.Step(0.1f);
        var frame = Stopwatch.GetElapsedTime(begun);
        FrameTrace.Listener = null;

        var parts = heard.Where(entry => entry.Code is null).GroupBy(entry => entry.Part)
            .ToDictionary(group => group.Key, group => Stopwatch.GetElapsedTime(0, group.Sum(entry => entry.Ticks)));
        Assert.Equal(part, parts.MaxBy(pair => pair.Value).Key);
        Assert.True(parts[part].TotalMilliseconds >= Nap, $"{part} took {parts[part]}");
        // What lies between the parts is a few calls, but a busy machine may take the thread away there for a moment.
        var reported = parts.Values.Aggregate(TimeSpan.Zero, (sum, length) => sum + length);
        Assert.InRange(reported.TotalMilliseconds, frame.TotalMilliseconds - Slack, frame.TotalMilliseconds);
        if (code is not null)
        {
            var ran = heard.Where(entry =>
                entry.Part == part && entry.Code is { } type && (type == code || type.DeclaringType == code));
            Assert.True(Stopwatch.GetElapsedTime(0, ran.Sum(entry => entry.Ticks)).TotalMilliseconds >= Nap, $"{code} in {part}");
        }
    }

    private sealed class Napper : Component
    {
        public string? NapIn { get; set; }

        protected override void OnStart()
        {
            if (NapIn == "start hooks")
                Thread.Sleep(Nap);
            StartRoutine(Steps());
        }

        protected override void OnFixedUpdate() => NapFor("fixed update hooks");

        protected override void OnUpdate() => NapFor("update hooks");

        protected override void OnLateUpdate() => NapFor("late update hooks");

        private IEnumerator<Wait> Steps()
        {
            while (true)
            {
                NapFor("routines");
                yield return Wait.Frame;
            }
        }

        // Once only, so that a second fixed step in the same frame does not nap again.
        private void NapFor(string part)
        {
            if (NapIn != part)
                return;
            NapIn = null;
            Thread.Sleep(Nap);
        }
    }
}
