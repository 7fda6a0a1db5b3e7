using System.Diagnostics;

namespace Fernvale.Tests;

public sealed class FrameTraceTests : EngineTest
{
    private const int Nap = 40;

    // Room enough that hearing a part never grows the list, which would lengthen the frame past its last part.
    private readonly List<(string Part, Type? Code, long Ticks)> heard = new(capacity: 1024);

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

        var frame = TracedStep();

        var parts = heard.Where(entry => entry.Code is null).GroupBy(entry => entry.Part)
            .ToDictionary(group => group.Key, group => Milliseconds(group));
        Assert.Equal(part, parts.MaxBy(pair => pair.Value).Key);
        Assert.True(parts[part] >= Nap, $"{part} took {parts[part]} ms");
        // What lies outside the parts is a few calls. A nap spent there would be missed whole, while a busy machine takes the
        // thread away there for far less than that.
        Assert.InRange(parts.Values.Sum(), frame - Nap / 2, frame);
        if (code is not null)
        {
            var ran = heard.Where(entry =>
                entry.Part == part && entry.Code is { } type && (type == code || type.DeclaringType == code));
            Assert.True(Milliseconds(ran) >= Nap, $"{code} in {part}");
        }
    }

    // The scheduler's system ticks the routines, and each routine is reported by itself: the system must be told only the
    // time that was its own, and go by the type that joined it rather than by the class the compiler made for its lambda.
    [Fact]
    public void ASystemGoesByItsTypeAndLeavesTheRoutinesItTicksToReportThemselves()
    {
        var napping = false;
        new Node("Scheduler").Add<Scheduler>().Run(NapWhenAsked(() => napping));
        Runtime.Step(0.1f);
        napping = true;

        TracedStep();

        var part = heard.Where(entry => entry.Part == "routine-phase systems").ToList();
        var code = part.Where(entry => entry.Code is not null).ToList();
        Assert.Contains(code, entry => entry.Code == typeof(Scheduler));
        Assert.True(Milliseconds(code.Where(entry => entry.Code!.DeclaringType == GetType())) >= Nap, "the routine's nap");
        Assert.InRange(Milliseconds(code), Nap, Milliseconds(part.Where(entry => entry.Code is null)));
    }

    private static IEnumerator<Wait> NapWhenAsked(Func<bool> asked)
    {
        while (true)
        {
            if (asked())
                Thread.Sleep(Nap);
            yield return Wait.Frame;
        }
    }

    /// <summary>Steps one frame while listening, and answers how long it took in milliseconds.</summary>
    private double TracedStep()
    {
        FrameTrace.Listener = (name, ran, ticks) => heard.Add((name, ran, ticks));
        var begun = Stopwatch.GetTimestamp();
        Runtime.Step(0.1f);
        var frame = Stopwatch.GetElapsedTime(begun).TotalMilliseconds;
        FrameTrace.Listener = null;
        return frame;
    }

    private static double Milliseconds(IEnumerable<(string Part, Type? Code, long Ticks)> entries) =>
        Stopwatch.GetElapsedTime(0, entries.Sum(entry => entry.Ticks)).TotalMilliseconds;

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
