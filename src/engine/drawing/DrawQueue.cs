using System.Runtime.InteropServices;

namespace Fernvale.Engine;

/// <summary>Picks the renderers that a camera sees and draws them back to front.</summary>
internal sealed class DrawQueue
{
    private const int NoGroup = -1;
    private const int UnderOverlay = -2;

    private readonly List<Entry> entries = [];

    /// <summary>The group that each node met so far puts its renderers in.</summary>
    private readonly Dictionary<Node, int> groupOfNode = [];

    /// <summary>For each group, where its members begin among the sorted entries.</summary>
    private readonly List<int> firstMember = [];

    private Matrix4x4 view;

    public void Draw(Camera camera, Painter painter)
    {
        view = camera.WorldToScreenMatrix;
        entries.Clear();
        groupOfNode.Clear();
        firstMember.Clear();
        Collect(camera);
        CollectionsMarshal.AsSpan(entries).Sort();
        for (var i = entries.Count - 1; i >= 0 && entries[i].Group != NoGroup; i--)
            firstMember[entries[i].Group] = i;
        DrawMembers(NoGroup, 0, painter);
    }

    private void Collect(Camera camera)
    {
        var area = camera.PixelRect;
        foreach (var renderer in Renderer.Active)
        {
            var node = renderer.Node;
            if (!camera.cullingMask.Contains(node.Layer) || !renderer.IsVisible(view, area))
                continue;

            var group = GroupOf(node);
            if (group != UnderOverlay)
                entries.Add(new(group, renderer.sortingLayer, renderer.sortingOrder, DepthOf(node), renderer.Id, renderer));
        }
    }

    private int GroupOf(Node? node)
    {
        if (node is null)
            return NoGroup;
        if (groupOfNode.TryGetValue(node, out var group))
            return group;

        group = node.Get<IOverlay>() is null ? GroupOf(node.Parent) : UnderOverlay;
        if (group != UnderOverlay && node.Get<SortingGroup>() is { Enabled: true } own)
        {
            entries.Add(new(group, own.sortingLayer, own.sortingOrder, DepthOf(node), own.Id, null, firstMember.Count));
            group = firstMember.Count;
            firstMember.Add(0);
        }

        return groupOfNode[node] = group;
    }

    // Rounded, so that things at one depth keep their order whatever the rounding errors of their transforms.
    private float DepthOf(Node node) => MathF.Round(Vector3.Transform(node.Position, view).Z * 1024);

    private void DrawMembers(int group, int first, Painter painter)
    {
        for (var i = first; i < entries.Count && entries[i].Group == group; i++)
        {
            var entry = entries[i];
            if (entry.Renderer is null)
                DrawMembers(entry.OwnGroup, firstMember[entry.OwnGroup], painter);
            else
                entry.Renderer.Draw(painter, view);
        }
    }

    /// <summary>A renderer, or else the place that the group <paramref name="OwnGroup"/> takes among its neighbours.</summary>
    private readonly record struct Entry(int Group, int Layer, int Order, float Depth, int Id, Renderer? Renderer,
        int OwnGroup = NoGroup) : IComparable<Entry>
    {
        public int CompareTo(Entry other) =>
            Group != other.Group ? Group.CompareTo(other.Group)
            : Layer != other.Layer ? Layer.CompareTo(other.Layer)
            : Order != other.Order ? Order.CompareTo(other.Order)
            : Depth != other.Depth ? other.Depth.CompareTo(Depth)
            : Id.CompareTo(other.Id);
    }
}
