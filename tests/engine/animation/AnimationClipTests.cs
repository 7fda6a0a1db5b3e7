/*
 * Reads clips and controllers from YAML and checks the poses that a clip gives without an
 * Animator, the replacing of a controller's clips, and the errors raised while reading. The nodes,
 * the Dummy and Read come from AnimationTest.
 */
namespace Fernvale.Tests;

public sealed class AnimationClipTests : AnimationTest
{
    [Fact]
    public void ABareClipPosesNodesAndComponentsFromTheirOwnRest()
    {
        // A second Arm, deeper down: the ~Arm track reaches both, while the plain Arm track
        // reaches only the child of Root.
        var otherArm = new Node("Arm", new Node("Side", Root)) { LocalAngle = 90 };
        Arm.LocalScale = new Vector3(2);
        var clip = Read<AnimationClip>("""
            length: 2
            tracks:
              ~Arm, Tail:
                add angle: [0, 20, 0]
              Arm:
                multiply scale: { 0: 1, 1: 2 3 InQuad }
                active: { 0: true, 0.5: false }
              .:
                Dummy.tint: { 0: "#000000", 1: "#FF0000" }
                Dummy.face: [Happy, Sad]
            """);
        // Posing late first and then early shows that each pose starts from the rest values and
        // does not build on the last one.
        clip.Pose(Root, 1.5f);
        Assert.Equal("Sad", Dummy.face);
        clip.Pose(Root, 0.5f);

        // Half a second is halfway from 0 to 20, so 10 is added to each arm's own rest angle, 0
        // and 90.
        Assert.Equal(10, Arm.LocalAngle, 1e-3f);
        Assert.Equal(100, otherArm.LocalAngle, 1e-3f);
        // InQuad turns 0.5 into 0.25, so the factors are 1.25, 1.5 and 1 on a rest scale of 2.
        Assert.Equal((new Vector3(2.5f, 3, 2), false), (Arm.LocalScale, Arm.Active));
        Assert.Equal((new Color(0.5f, 0, 0), "Happy"), (Dummy.Tint, Dummy.face));
        // No node is called Tail, so that track is reported as idle.
        Assert.Equal(["Tail"], clip.IdleTracks(Root));

        // A clip without tracks puts back whatever the earlier poses had changed.
        Read<AnimationClip>("length: 1").Pose(Root, 0);
        Assert.Equal((new Vector3(2), true, "Calm"), (Arm.LocalScale, Arm.Active, Dummy.face));
    }

    [Fact]
    public void AControllerCanHaveItsClipsReplaced()
    {
        var controller = Read<AnimatorController>("""
            states: { Show: { clip: { length: 1 }, tag: T } }
            clips: { Show: { length: 2 } }
            """);
        // The replacement is matched by state name and changes only the clip, so the tag remains.
        var state = Root.Add<Animator>(animator => animator.controller = controller).CurrentState();
        Assert.Equal((2, NameHash.Of("T")), (state.Length, state.TagHash));
    }

    /// <summary>
    /// Each mistake must surface while reading, before an Animator exists, and the message must
    /// hold the hint.
    /// </summary>
    [Theory]
    [InlineData("states: { A: { clip: { tracks: { .: { scael: 1 } } } } }", "'scale'")]
    [InlineData("states: { A: { clip: { tracks: { .: { Dummy.glo: 1 } } } } }", "'glow'")]
    [InlineData("states: { A: { clip: { tracks: { .: { x: 1 OutBak } } } } }", "'OutBack'")]
    [InlineData("states: { A: { clip: { tracks: { .: { x: [0, 1] } } } } }", "'length'")]
    [InlineData("states: { A: { clip: { length: 1, events: { 2: Close } } } }", "outside the clip")]
    [InlineData("{ states: { Show: }, transitions: [Show -> Shwo] }", "no state 'Shwo'")]
    [InlineData("{ states: { Show: }, transitions: [Show -> Show when A or B] }", "not a condition")]
    public void MistakesAreReportedWhenItIsRead(string yaml, string hint) =>
        Assert.Contains(hint, Assert.Throws<ContentException>(() => Read<AnimatorController>(yaml)).Message);
}
