/*
 * Finds panels by their lower-cased node names, and builds a missing one from its stub. bootstrap
 * has to run first: it fills the two maps that the lookups read, one of panels and one of stubs.
 * getOrLoadPanel looks among the panels, then has loadFromKey build and remember one, so that a
 * later request under its name gets the same panel.
 */
namespace Fernvale;

/// <summary>Reaches the panels and stubs below its node by name, without the <see cref="PanelManager"/>.</summary>
public sealed class PanelHelper : Component
{
    private const int Capacity = 8;

    private readonly MappedList<Panel> myPanels = new(Capacity);
    private readonly MappedList<PanelResourceStub> myStubs = new(Capacity);

    public void bootstrap()
    {
        allPanels(Node).ForEach(Remember);
        foreach (var stub in Node.GetAllInChildren<PanelResourceStub>(includeInactive: true))
        {
            // The first stub with a key wins; without this test Add would replace it.
            if (!myStubs.containsKey(stub.panelKey))
                myStubs.Add(stub, stub.panelKey);
        }
    }

    public Panel? getLoadedPanel(string name) => myPanels.itemWithKey(name.ToLowerInvariant());

    /// <summary>
    /// The callback runs once, before this method returns: with the panel, or with null after the
    /// error is logged.
    /// </summary>
    public void getOrLoadPanel(string name, Action<Panel?>? callback)
    {
        if (getLoadedPanel(name) is { } panel)
        {
            callback?.Invoke(panel);
        }
        else if (!loadFromKey(name, callback))
        {
            Log.Error($"[PanelHelper] Cannot find PanelProxy '{name}'. Do you have UIScene changes? "
                + "Have you forgotten to add a PanelProxy for a new Panel you're creating?");
            callback?.Invoke(null);
        }
    }

    /// <summary>
    /// Leaves the callback alone on failure; the false result tells getOrLoadPanel to call it with
    /// null.
    /// </summary>
    public bool loadFromKey(string key, Action<Panel?>? callback)
    {
        if (myStubs.itemWithKey(key) is not { } stub)
            return false;

        if (stub.createPanel(null) is not { } panel)
        {
            Log.Error($"[PanelHelper] Cannot find PanelMover Component on '{key}'.");
            return false;
        }

        // Kept under the panel's own node name, which must match the key for getLoadedPanel to
        // find it by that key.
        Remember(panel);
        callback?.Invoke(panel);
        return true;
    }

    public bool panelIsShowing(string name) => getLoadedPanel(name) is { isBeingPresented: true };

    public List<string> allPanelKeys() => allPanels(Node).ConvertAll(KeyOf);

    /// <summary>The panels below <paramref name="root"/>, depth first.</summary>
    public List<Panel> allPanels(Node root) => [.. root.Subtree().Skip(1).Select(node => node.Get<Panel>()).OfType<Panel>()];

    /// <summary>
    /// Stubs are not copied, and a name already known here keeps its panel.
    /// </summary>
    public void loadPanelsFrom(PanelHelper otherHelper) => otherHelper.myPanels.mappedValues().ForEach(Remember);

    // Showing, hiding and ordering are the manager's business, so these four leave everything as it is.
    public void hideUI(string name, Action? completion) { }

    public void parkAll() { }

    public void showAll() { }

    public void sortPanels() { }

    private static string KeyOf(Panel panel) => panel.Name.ToLowerInvariant();

    private void Remember(Panel panel)
    {
        if (!myPanels.containsKey(KeyOf(panel)))
            myPanels.Add(panel, KeyOf(panel));
    }
}
