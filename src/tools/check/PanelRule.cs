namespace Fernvale.Tools;

/// <summary>A panel key leads somewhere when a stub has it, or when a panel of that class or name stands in a scene.</summary>
internal sealed class PanelRule : ICheckRule
{
    public void Check(CheckContext check)
    {
        var stubs = check.All<PanelResourceStub>();
        check.Know(Names.Panel, stubs.Select(stub => stub.panelKey));
        check.Know(
            Names.Panel, check.All<Panel>().Where(panel => check.OwnerOf(panel).IsScene).SelectMany(KeysOf));
        foreach (var stub in stubs)
        {
            check.Ask(Names.Resource, stub.panelKey, check.PlaceOf(stub));
            if (Resources.Find<Node>(stub.panelKey) is { } template && template.Get<Panel>() is null)
                check.Report(stub, $"The template '{stub.panelKey}' has no Panel on its root.");
        }
    }

    private static string[] KeysOf(Panel panel) => [panel.GetType().Name, panel.Name];
}
