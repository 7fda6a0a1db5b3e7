namespace Fernvale.Engine;

internal enum TrackBlend
{
    Set,
    Add,
    Multiply,
}

/// <param name="Path">From the animated root. <c>~Name</c> stands for every node of that name, however deep.</param>
/// <param name="Component">Null for a property of the node itself.</param>
internal sealed record Track(
    string Path, Type? Component, AnimatedProperty Property, Lanes Lanes, TrackBlend Blend, Keyframes Keys)
{
    /// <summary>None when the rig lacks the node or the component, so that one clip can serve several rigs.</summary>
    public IEnumerable<EngineObject> Targets(Node root) => Component is null
        ? Nodes(root)
        : Nodes(root).Select(node => node.Components.FirstOrDefault(Component.IsInstanceOfType)).OfType<EngineObject>();

    private IEnumerable<Node> Nodes(Node root) => Path switch
    {
        "." => [root],
        ['~', .. var name] => root.Subtree().Where(node => node.Name == name),
        _ => root.Find(Path) is { } node ? [node] : [],
    };
}
