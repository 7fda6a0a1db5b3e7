/*
 * Checks particles, lines, trails and videos by rendering the screen and reading colours or
 * counting pixels. Each test builds a node, advances time with Step or Run, then captures a
 * picture through AssertAt, At or CountPixels. Simulation and drawing are separate, so a test can
 * run for seconds and draw only once at the end. Sparks supplies particles whose size and lifetime
 * make positions and pixel counts predictable, and VideoFile a two-frame clip held in memory.
 */
using SkiaSharp;

namespace Fernvale.Tests;

public sealed class EffectTests : DrawingTest
{
    [Fact]
    public void ParticlesFlyAndEndWhetherOrNotFramesAreDrawn()
    {
        // After half a second the height is 10 * 0.5 - 8 * 0.5² / 2 = 4 units, where the next
        // check looks.
        var effect = Sparks(sparks => (sparks.burst, sparks.speed, sparks.gravity) = (1, 10, 8));
        Assert.True(effect.IsAlive());
        Run(0.5f);
        AssertAt(Red, 0, 4);
        Assert.Equal(100, CountPixels(Red));
        // Brings the age to 1.05 seconds, just past the particle's one second of life.
        Run(0.55f);
        Assert.False(effect.IsAlive());

        effect.Play();
        // No step comes between Play and this picture, so the burst must already be there at the
        // origin.
        AssertAt(Red);
    }

    [Fact]
    public void AStoppedLoopLetsItsParticlesLiveOutTheirTime()
    {
        var parent = Sparks(sparks => sparks.playOnEnable = false);
        // At 4 a second and a one-second life, 4 particles are alive at once. They are 6 / 4 = 1.5
        // units apart and 1 unit wide, so they never overlap, and they end below the screen's top
        // at 8 units: 4 * 100 pixels.
        var child = Sparks(sparks => (sparks.rate, sparks.loop, sparks.speed) = (4, true, 6));
        child.Node.SetParent(parent.Node);
        Run(20.1f);
        Assert.Equal(400, CountPixels(Red));

        // Stopping the parent must stop the child too. Half a second later only the 2 youngest of
        // the 4 particles remain, and the parent counts as alive only through its child.
        parent.Stop();
        Run(0.5f);
        Assert.Equal((false, true, false), (child.IsEmitting, parent.IsAlive(), parent.IsAlive(withChildren: false)));
        Assert.Equal(200, CountPixels(Red));
        Run(0.6f);
        Assert.False(parent.IsAlive());
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 3)]
    public void OnlyWorldSpaceParticlesStayBehind(bool worldSpace, float x)
    {
        var effect = Sparks(sparks => (sparks.burst, sparks.speed, sparks.worldSpace) = (1, 0, worldSpace));
        AssertAt(Red);
        // The node moves after the particle was born: a world space particle stays at 0, a local
        // one goes along to 3.
        effect.Node.Position = new Vector3(3, 0, 0);
        Step();
        AssertAt(Red, x);
    }

    [Fact]
    public void ParticlesOfEverySizeAndAgeFromOnePageGoToTheCanvasInOneCall()
    {
        // From 4 to 60 pixels across a sprite 40 texels wide: its page whole, halved and halved twice, were it each
        // particle's own size that chose.
        Sparks(sparks =>
            (sparks.sprites, sparks.burst, sparks.speed, sparks.size, sparks.endScale) = ([Flag()], 60, 0, new(1.5f, 6), 0.3f));
        Run(0.5f);
        using var picture = Picture();
        // DrawCalls is read after Picture, because it is the capture that draws. The picture
        // itself is not examined.
        Assert.Equal(1, FrameRenderer.DrawCalls);
    }

    [Fact]
    public void ALineFadesAlongItsSegmentsAndKeepsItsDotsWhole()
    {
        var line = new Node("Line").Add<Polyline>(line => (line.width, line.color) = (10, Red));
        line.Points.AddRange([new(-4, -4, 0), new(0.2f, -4, 0), new(0.2f, 4, 0)]);
        line.Colors.AddRange([Color.White, Color.White, Color.White with { A = 0 }]);
        AssertAt(Red, -2, -4);
        // Halfway up the second segment alpha is halfway from 1 to 0, so red over the black
        // background comes to about 0.5.
        Assert.InRange(Color.Parse(At(0.2f, 0)).R, 0.47f, 0.53f);

        // Without the fading colours every dot is pure red and can be counted. The line is 42 + 80
        // = 122 pixels long, which holds 6 dots of 10 by 10 pixels spaced 20 apart, with no
        // partial dot for the rest.
        line.Colors.Clear();
        (line.dotted, line.textureScale) = (true, 2);
        Assert.Equal(6 * 100, CountPixels(Red));
    }

    [Fact]
    public void ATrailFollowsItsNodeAndRunsOut()
    {
        var trail = new Node("Trail").Add<Trail>(trail => (trail.color, trail.endColor, trail.width) = (Red, Color.White, 1));
        AssertAt(Color.Black);
        trail.Node.Position = new Vector3(4, 0, 0);
        Step();
        // Looks midway between the old and the new position, where only the trail can have drawn.
        AssertAt(Red, 2);
        Run(0.3f);
        AssertAt(Color.Black, 2);
    }

    [Fact]
    public void AVideoPreparesPlaysPausesLoopsAndStops()
    {
        var player = new Node("Video").Add<VideoPlayer>(player => player.clip = new VideoClip(VideoFile));
        // Playing starts from the Prepared event, which has not come by the first picture but has
        // after one step.
        player.Prepared += player.Play;
        player.Prepare();
        AssertAt(Color.Black);
        Step();
        AssertAt(Red);
        // At 2 frames a second red shows until 0.5 and blue until 1, so 0.6 lands on blue.
        Run(0.6f);
        player.Pause();
        // Had the pause not held, the clip would stand at 1.1 seconds, looped back to red.
        Run(0.5f);
        AssertAt(Blue);
        player.Play();
        // Resumes from 0.6 and reaches 1.1 seconds, which is 0.1 into the second round.
        Run(0.5f);
        AssertAt(Red);
        player.Stop();
        AssertAt(Color.Black);
    }

    [Fact]
    public void AClipKeepsItsFramesOnlyWhileAPlayerHoldsItAndAPlayerShownAgainPlaysItAfresh()
    {
        // Counts how often the clip asks for its file, which shows whether two players share one
        // load and when a reload happens.
        var reads = 0;
        var clip = new VideoClip(() =>
        {
            reads++;
            return VideoFile();
        });
        var (first, second) = (Player(), Player());
        Step();
        Assert.Equal((2, 1), (clip.FrameCount, reads));

        first.Stop();
        Step();
        Assert.Equal(2, clip.FrameCount);
        // The second player is the last holder, so hiding it must drop the frames at once, without
        // a step.
        second.Node.Active = false;
        Assert.Equal(0, clip.FrameCount);

        second.Node.Active = true;
        second.Play();
        Step();
        Assert.Equal((2, 2), (clip.FrameCount, reads));
        // Red is the first frame, so the player began again from the start.
        AssertAt(Red);

        VideoPlayer Player()
        {
            var player = new Node("Video").Add<VideoPlayer>(player => player.clip = clip);
            player.Play();
            return player;
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(40)]
    public void AVideoThatIsCutShortIsReportedAndNeverPlays(int length)
    {
        // Cuts the file to nothing or to its first 40 bytes. The slice is taken when the clip
        // reads, so the failure arises in the player's own loading and must end up in the log, not
        // in the test.
        var player = new Node("Video").Add<VideoPlayer>(player => player.clip = new VideoClip(() => VideoFile()[..length]));
        player.Play();
        Step(3);
        Assert.False(player.IsPrepared || player.IsPlaying);
        Assert.Single(Errors);
        Errors.Clear();
    }

    /// <summary>Red squares of 10 pixels that fly straight up for a second.</summary>
    private static ParticleEffect Sparks(Action<ParticleEffect> prepare) => new Node("Sparks").Add<ParticleEffect>(sparks =>
    {
        (sparks.color, sparks.size, sparks.direction, sparks.fadeOut) = (Red, 1, 0, 0);
        // Runs after the defaults, so a test's own values win. All of it happens in the callback
        // of Add, which lets a test turn playOnEnable off before the effect would start.
        prepare(sparks);
    });

    private static byte[] VideoFile()
    {
        using var file = new MemoryStream();
        // Frames are handed over as encoded pictures, each of one flat colour, so a sample at the
        // centre tells which frame is showing.
        VideoClip.Write(file, framesPerSecond: 2, [Frame(SKColors.Red), Frame(SKColors.Blue)]);
        return file.ToArray();

        static byte[] Frame(SKColor color)
        {
            using var bitmap = new SKBitmap(8, 8);
            bitmap.Erase(color);
            return bitmap.Encode(SKEncodedImageFormat.Png, 100).ToArray();
        }
    }
}
