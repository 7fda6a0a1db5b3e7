/*
 * Times the bare scene drawn by hand against the same scene stepped and drawn by the engine, first
 * as it is and then with thousands of sprites outside the view. The targets are on ratios, so they
 * depend less on the machine's speed.
 */
using SkiaSharp;

namespace Fernvale.Tools;

/// <summary>What the engine adds to the cost of drawing, in the real window.</summary>
internal sealed class DrawingBench : IBenchSection
{
    private const double MaxOverhead = 1.3;
    private const int Frames = 400;
    private const int OffScreenSprites = 5000;

    public string Name => "drawing";

    public void Run(Bench bench)
    {
        using var scene = new BareScene();
        Runtime.Reset();
        Screen.Fit(BareScene.Size.Width, BareScene.Size.Height);
        scene.Build();

        var (bare, engine) = Compare(bench, scene);
        bench.Report($"bare scene on the bare canvas ({(bench.Window.IsAccelerated ? "GL" : "CPU")})", bare.Median, "ms");
        bench.Report($"through the engine, in {FrameRenderer.DrawCalls} batches", engine.Median, "ms");
        bench.Report("  against the bare canvas", engine.Median / bare.Median, "times", atMost: MaxOverhead);
        // Bytes are averaged over the recorded frames, so a single allocation in any of them
        // misses this target.
        bench.Report("  allocated in an idle frame", engine.Bytes, "bytes", atMost: 0);

        // Both ways are timed again, so the new ratio does not lean on the earlier bare figure.
        scene.BuildOffScreen(OffScreenSprites);
        (bare, engine) = Compare(bench, scene);
        bench.Report($"  with {OffScreenSprites} more off screen", engine.Median / bare.Median, "times", atMost: MaxOverhead);
        Runtime.Reset();
    }

    private static (FrameCost Bare, FrameCost Engine) Compare(Bench bench, BareScene scene)
    {
        SKCanvas? target = null;
        // Made once and handed its canvas through target, because a new delegate in each frame
        // would count against the target of no allocation.
        Action draw = () => FrameRenderer.Draw(target!);
        var costs = bench.TimeFrames(Frames, scene.Draw, canvas =>
        {
            target = canvas;
            Runtime.Step(1f / Runtime.DefaultFrameRate, draw);
        });
        return (costs[0], costs[1]);
    }
}
