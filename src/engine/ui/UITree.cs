/*
 * Walks a canvas's node tree twice over, once to paint it and once to find what lies under the
 * pointer. Drawing goes parent first and then children in list order, carrying opacity and the
 * open part of the screen down the recursion, while hit-testing takes children from last to first,
 * so what was painted on top answers first. Both passes share the same test for which children
 * belong to this canvas, and so cover the same nodes.
 */
namespace Fernvale.Engine;

/// <summary>Draws and hit-tests the nodes of one canvas. A nested canvas is left to see to its own.</summary>
internal static class UITree
{
    public static void Draw(Node root, Painter painter, in Matrix4x4 worldToScreen, bool withRenderers)
    {
        var opacity = painter.Opacity;
        // Starts from the groups above the root only, since DrawNode multiplies in the root's own
        // group.
        DrawNode(root, new Pass(painter, worldToScreen, withRenderers), CanvasGroup.AlphaOf(root.Parent), Screen.Rect);
        painter.Opacity = opacity;
    }

    /// <summary>The last-drawn node that takes the pointer at a screen point.</summary>
    public static Node? Cast(Node node, Vector2 screenPoint, in Matrix4x4 worldToScreen)
    {
        // A point outside the mask rules out the whole subtree, even children that reach beyond
        // it.
        if (node.Get<Mask>() is { IsRunning: true } && !Contains(node, screenPoint, worldToScreen))
            return null;

        for (var i = node.Children.Count - 1; i >= 0; i--)
        {
            if (Belongs(node.Children[i]) && Cast(node.Children[i], screenPoint, worldToScreen) is { } hit)
                return hit;
        }

        return TakesPointer(node) && Contains(node, screenPoint, worldToScreen) && CanvasGroup.AllowsHit(node) ? node : null;
    }

    private static bool Belongs(Node child) => child.Active && child.Get<ICanvas>() is null;

    private static bool TakesPointer(Node node) =>
        Pointers.Handles<IPointerHandler>(node) || node.Get<Graphic>() is { IsRunning: true, blocksPointer: true };

    /// <summary>
    /// A node without a rectangle, or one whose matrix has no inverse, as at zero scale, contains
    /// nothing.
    /// </summary>
    private static bool Contains(Node node, Vector2 screenPoint, in Matrix4x4 worldToScreen) =>
        node.UIRect is { } area
        && Matrix3x2.Invert(Painter.Flatten(node.LocalToWorld * worldToScreen), out var screenToLocal)
        && area.Rect.Contains(Vector2.Transform(screenPoint, screenToLocal));

    /// <param name="visible">The part of the screen that the masks above leave open.</param>
    private static void DrawNode(Node node, in Pass pass, float alpha, Rect visible)
    {
        if (node.Get<CanvasGroup>() is { Enabled: true } group)
            alpha = group.ignoreParentGroups ? group.alpha : alpha * group.alpha;
        // At zero alpha the children are still visited, because a group below that ignores its
        // parents can be visible again.
        if (alpha > 0)
            DrawComponents(node, pass, alpha, visible);

        var mask = alpha > 0 && node.Get<Mask>() is { IsRunning: true } running ? running : null;
        if (mask is not null)
        {
            // The mask's rectangle is in the node's own space, so the transform must be set before
            // the push.
            pass.Painter.Transform = pass.ToScreen(node);
            visible = Painter.Bounds(mask.UIRect.Rect, pass.Painter.Transform);
            mask.Push(pass.Painter);
        }

        foreach (var child in node.Children)
        {
            if (Belongs(child))
                DrawNode(child, pass, alpha, visible);
        }

        mask?.Pop(pass.Painter);
    }

    private static void DrawComponents(Node node, in Pass pass, float alpha, Rect visible)
    {
        // Set again for each node, since nodes drawn earlier leave their own opacity on the
        // painter.
        pass.Painter.Opacity = alpha;
        foreach (var component in node.Components)
        {
            if (component is Graphic { IsRunning: true } graphic)
                graphic.Draw(pass.Painter, pass.ToScreen(node), visible);
            else if (pass.WithRenderers && component is Renderer { IsRunning: true } renderer)
                renderer.Draw(pass.Painter, pass.WorldToScreen);
        }
    }

    private readonly record struct Pass(Painter Painter, Matrix4x4 WorldToScreen, bool WithRenderers)
    {
        public Matrix3x2 ToScreen(Node node) => Painter.Flatten(node.LocalToWorld * WorldToScreen);
    }
}
