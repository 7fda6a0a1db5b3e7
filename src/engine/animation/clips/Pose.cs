namespace Fernvale.Engine;

/// <summary>
/// Mixes clips, layer on layer, and writes the result to the nodes under one root. A value's rest is what it was when a clip
/// took hold of it, and it goes back there when the last clip lets go.
/// </summary>
internal sealed class Pose(Node root)
{
    private readonly Dictionary<AnimationClip, (Track Track, Channel Channel)[]> bindings = [];
    private readonly List<Channel> channels = [];
    private int layer;

    /// <summary>What is added from now on blends over, or is relative to, what has been added so far.</summary>
    public void BeginLayer() => layer++;

    public void Add(AnimationClip clip, float time, float weight)
    {
        if (!bindings.TryGetValue(clip, out var bound))
            bound = bindings[clip] = Bind(clip);

        foreach (var (track, channel) in bound)
            channel.Add(track, time, weight, layer);
    }

    public void Apply()
    {
        for (int i = 0; i < channels.Count; i++)
            channels[i].Apply();
    }

    private (Track, Channel)[] Bind(AnimationClip clip) =>
        [.. clip.Tracks.SelectMany(track => track.Targets(root), (track, target) => (track, ChannelFor(target, track.Property)))];

    private Channel ChannelFor(EngineObject target, AnimatedProperty property)
    {
        var channel = channels.Find(existing => existing.Target == target && existing.Property == property);
        if (channel is null)
            channels.Add(channel = Channel.For(target, property));

        return channel;
    }
}
