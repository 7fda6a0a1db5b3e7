namespace Fernvale.Engine;

/// <summary>Fades, disables or lets the pointer through everything on and below its node.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1;

    /// <summary>When false, controls refuse clicks but still keep the pointer from what is behind them.</summary>
    public bool interactable = true;

    /// <summary>When false, the pointer passes through.</summary>
    public bool blocksPointer = true;

    public bool ignoreParentGroups;

    /// <summary>The product of the groups at and above a node.</summary>
    public static float AlphaOf(Node? node) => Nearest(node) is { } group ? group.alpha * AlphaOf(group.Outside) : 1;

    public static bool AllowsInteraction(Node? node) =>
        Nearest(node) is not { } group || (group.interactable && AllowsInteraction(group.Outside));

    internal static bool AllowsHit(Node? node) =>
        Nearest(node) is not { } group || (group.blocksPointer && AllowsHit(group.Outside));

    private Node? Outside => ignoreParentGroups ? null : Node.Parent;

    private static CanvasGroup? Nearest(Node? node) =>
        node is null ? null : node.Get<CanvasGroup>() is { Enabled: true } group ? group : Nearest(node.Parent);
}
