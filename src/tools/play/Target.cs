namespace Fernvale.Tools;

/// <summary>What a player can see and reach of the nodes on screen.</summary>
internal static class Target
{
    private const float FaintestVisible = 0.05f;

    /// <summary>"Refill" is any node of that name; "LivesPanel/Refill" is one that lies anywhere below a "LivesPanel".</summary>
    public static IEnumerable<Node> Named(string path)
    {
        var names = path.Split('/');
        return Scenes.Roots.SelectMany(root => root.Subtree())
            .Where(node => node.Name == names[^1] && LiesBelow(node.Parent, names.AsSpan(..^1)));
    }

    public static Vector2 PointOf(Node node)
    {
        if (node.Get<UIRect>() is { } rect)
            return rect.ScreenCenter;
        var world = node.Get<Collider>() is { } collider ? new Vector3(collider.Center, node.Position.Z) : node.Position;
        return Camera.Main?.WorldToScreen(world) ?? new Vector2(float.NaN);
    }

    /// <summary>Null when it shows.</summary>
    public static string? WhyUnseen(Node node)
    {
        if (!node.ActiveInScene || CanvasGroup.AlphaOf(node) < FaintestVisible || node.WorldScale is { X: 0 } or { Y: 0 })
            return "is hidden";
        return Screen.Rect.Contains(PointOf(node)) ? null : "is off the screen";
    }

    /// <summary>Null when a press on its middle would reach it.</summary>
    public static string? WhyOutOfReach(Node node)
    {
        if (WhyUnseen(node) is { } reason)
            return reason;
        if (Pointers.HitTest(PointOf(node)) is not { } hit)
            return "takes no pointer";
        if (!hit.IsWithin(node) && !SharesControl(node, hit))
            return $"is covered by '{hit.Path}'";
        return Pointers.IsInteractable(hit) ? null : "is disabled";
    }

    // A press on a button's caption or icon lands on the button.
    private static bool SharesControl(Node node, Node hit) =>
        Pointers.FindHandler<IPointerClickHandler>(node) is { } control && control == Pointers.FindHandler<IPointerClickHandler>(hit);

    private static bool LiesBelow(Node? node, ReadOnlySpan<string> names) =>
        names.IsEmpty || (node is not null && LiesBelow(node.Parent, node.Name == names[^1] ? names[..^1] : names));
}
