namespace Fernvale.Engine;

/// <summary>A set of root nodes that are loaded and unloaded together.</summary>
public sealed class Scene
{
    internal Scene(string name, int index = -1) => (Name, Index) = (name, index);

    public string Name { get; }

    /// <summary>Its place among the game's scenes; -1 for one that was made at run time.</summary>
    public int Index { get; }

    public ListView<Node> Roots => new(RootList);

    internal List<Node> RootList { get; } = [];

    public override string ToString() => Name;
}

/// <summary>Where authored scenes come from.</summary>
public interface ISceneSource
{
    /// <summary>The game's scenes by index. The first is the one that it starts in.</summary>
    IReadOnlyList<string> Names { get; }

    /// <summary>A fresh copy of a scene's roots, as templates; null when there is no such scene.</summary>
    IReadOnlyList<Node>? Build(string name);
}
