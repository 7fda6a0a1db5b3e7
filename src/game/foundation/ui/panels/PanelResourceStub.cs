namespace Fernvale;

/// <summary>Holds a panel's place in the drawing order until the panel is first asked for.</summary>
public sealed class PanelResourceStub : Component
{
    /// <summary>The name of the panel's template; the node's own name unless given.</summary>
    [Authored]
    public string panelKey
    {
        get => field.Length > 0 ? field : Name;
        set;
    } = "";

    /// <param name="parent">The stub's own parent unless given.</param>
    public Panel? createPanel(Node? parent)
    {
        if (ObjectFactory.objectWithKey(panelKey, parent ?? Node.Parent) is not { } built)
        {
            Log.Error($"[PanelResourceStub] Cannot find Resource with key: '{panelKey}'.");
            return null;
        }

        var panel = built.Get<Panel>();
        if (panel is null)
            Log.Error($"[PanelResourceStub] Cannot find PanelMover Component on '{panelKey}'.");
        return panel;
    }
}
