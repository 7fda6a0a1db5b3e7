using System.Runtime.CompilerServices;

namespace Fernvale.Engine;

/// <summary>Tracks of keys for the nodes under a root, calls at set times, and root motion. See docs/content.md.</summary>
public sealed class AnimationClip : Asset, IReadsContent
{
    private static readonly ConditionalWeakTable<Node, Pose> barePoses = [];

    private ClipEvent[] events = [];
    private Keyframes? forward;
    private Keyframes? yaw;

    /// <summary>In seconds.</summary>
    public float Length { get; private set; }

    public bool Loops { get; private set; }

    /// <summary>In time order.</summary>
    public ReadOnlySpan<ClipEvent> Events => events;

    public bool HasRootMotion => forward is not null || yaw is not null;

    /// <summary>The distance forward (x) and the degrees of yaw (y) that one play covers.</summary>
    public Vector2 RootMotion => RootMotionAt(1);

    internal Track[] Tracks { get; private set; } = [];

    /// <summary>Shows the clip as it is at a time in seconds, with no animator, events or root motion.</summary>
    public void Pose(Node root, float time)
    {
        var pose = barePoses.GetValue(root, static node => new Pose(node));
        pose.BeginLayer();
        pose.Add(this, Loops && time > Length ? time % Length : time, 1);
        pose.Apply();
    }

    /// <summary>The tracks that find nothing to drive under a root, as their paths and component names.</summary>
    public IEnumerable<string> IdleTracks(Node root) =>
        Tracks.Where(track => !track.Targets(root).Any()).Select(track => $"{track.Path} {track.Component?.Name}".Trim());

    public void Read(ContentReader content)
    {
        var form = new Form();
        content.ReadFields(form, "tracks", "events", "forward", "yaw");
        var reader = new ClipReader(form.length, form.ease);
        Tracks = content["tracks"] is { } tracks ? reader.Tracks(tracks) : [];
        events = content["events"] is { } calls ? reader.Events(calls) : [];
        forward = content["forward"] is { } distance ? reader.Motion(distance) : null;
        yaw = content["yaw"] is { } degrees ? reader.Motion(degrees) : null;
        Length = form.length ?? reader.LatestTime;
        Loops = form.loop && Length > 0;
    }

    /// <summary>What has been covered after a number of clip lengths.</summary>
    internal Vector2 RootMotionAt(double plays)
    {
        float whole = Loops ? (float)Math.Floor(plays) : 0;
        return (At(Length) - At(0)) * whole + At((float)Math.Min(plays - whole, 1) * Length) - At(0);

        Vector2 At(float time) => new(forward?.Evaluate(time).X ?? 0, yaw?.Evaluate(time).X ?? 0);
    }

    private sealed class Form
    {
        public float? length = null;
        public bool loop = false;
        public Ease ease = Ease.Linear;
    }
}
