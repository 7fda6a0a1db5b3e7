/*
 * Checks the order in which nodes and their components are found below a node, and when inactive
 * ones are skipped. The constructor builds one small tree with a label on every component, and the
 * tests compare the labels found. Special derives from Mark, and both are found through the
 * interface IMarked.
 */
namespace Fernvale.Tests;

public sealed class NodeSearchTests : EngineTest
{
    private readonly Node root = new("root");
    private readonly Node asleep;

    public NodeSearchTests()
    {
        // root > [asleep > deep, awake > leaf]: every node has a mark, deep and awake a special one too, and asleep is off.
        asleep = new Node("asleep", root);
        var awake = new Node("awake", root);
        Node[] special = [new Node("deep", asleep), awake];
        new Node("leaf", awake);
        // Marks go on before special marks, so a node with both lists "deep" ahead of "deep*".
        foreach (var node in root.Subtree())
            node.Add<Mark>(mark => mark.Label = node.Name);
        foreach (var node in special)
            node.Add<Special>(mark => mark.Label = $"{node.Name}*");
        // This also puts deep out of reach of a plain scan, though deep itself was never switched
        // off.
        asleep.Active = false;
    }

    [Fact]
    public void ScansGoDepthFirstInSiblingOrderAndSkipInactiveNodesUnlessAsked()
    {
        Assert.Equal(["root", "asleep", "deep", "awake", "leaf"], root.Subtree().Select(node => node.Name));
        Assert.Equal(
            ["root", "asleep", "deep", "deep*", "awake", "awake*", "leaf"], Labels(root.GetAllInChildren<IMarked>(true)));
        Assert.Equal(["root", "awake", "awake*", "leaf"], Labels(root.GetAllInChildren<IMarked>()));
    }

    [Fact]
    public void TheFirstFoundComesFirstInThatOrderAndTheStartCountsEvenWhenInactive()
    {
        // Deep comes first in the tree but lies under an inactive node, so it is found only when
        // inactive nodes are asked for.
        Assert.Equal(("awake*", "deep*"), (root.GetInChildren<Special>()!.Label, root.GetInChildren<Special>(true)!.Label));
        Assert.Equal("asleep", asleep.GetInChildren<IMarked>()!.Label);
    }

    private static List<string> Labels(List<IMarked> found) => [.. found.Select(mark => mark.Label)];

    private interface IMarked
    {
        string Label { get; }
    }

    private class Mark : Component, IMarked
    {
        public string Label { get; set; } = "";
    }

    private sealed class Special : Mark;
}
