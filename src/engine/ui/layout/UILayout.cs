namespace Fernvale.Engine;

/// <summary>Sizes and places UI nodes. It runs before each frame is drawn; call it only to read the outcome sooner.</summary>
public static class UILayout
{
    private static readonly List<ICanvas> canvases = [];

    static UILayout() => Runtime.Join(FramePhase.Layout, RebuildAll);

    public static void RebuildAll()
    {
        for (var i = 0; i < canvases.Count; i++)
        {
            if (canvases[i] is not Canvas screen || screen.FitToScreen())
                Rebuild(canvases[i].Node);
        }
    }

    /// <summary>Lays out a node and the active nodes below it.</summary>
    public static void Rebuild(Node node) => Rebuild(node, Sides.None);

    /// <param name="imposed">The sides that the parent's layout has sized, and that must not fit their content.</param>
    internal static void Rebuild(Node node, Sides imposed)
    {
        if (node.Get<Layout>() is { Enabled: true } layout)
        {
            layout.Rebuild(imposed);
            return;
        }

        node.Get<Label>()?.FitRect(imposed);
        foreach (var child in node.Children)
        {
            if (child.Active)
                Rebuild(child);
        }
    }

    internal static void Add(ICanvas canvas) => canvases.Add(canvas);

    internal static void Remove(ICanvas canvas) => canvases.Remove(canvas);
}
