namespace Fernvale;

/// <summary>A node that is complete when everything in its sub-tree is.</summary>
public class NodeTree<TContent, TChildContent>(TContent content) : Node<TContent>(content)
    where TContent : class, ICompletable
    where TChildContent : class, ICompletable
{
    private readonly List<Node<TChildContent>> childRootNodes = [];

    /// <summary>The children that require nothing.</summary>
    public IReadOnlyList<Node<TChildContent>> ChildRootNodes => childRootNodes;

    public void AddNode(Node<TChildContent> node, Node<TChildContent>? requiredNode)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (node == requiredNode)
            throw new ArgumentException("Required node must not be itself.", nameof(requiredNode));

        node.ParentNode = this;
        if (requiredNode is null)
            childRootNodes.Add(node);
        else
            node.Follow(requiredNode);
    }

    /// <summary>Adds a chain of children, each requiring the one before.</summary>
    public void BuildNodes<TSource>(IEnumerable<TSource> contents, Func<TSource, int, Node<TChildContent>> builder)
    {
        Node<TChildContent>? previous = null;
        foreach (var node in contents.Select(builder))
        {
            AddNode(node, previous);
            previous = node;
        }
    }

    public override bool ForAllNodes<T>(Func<Node<T>, bool> callback) =>
        this is Node<T> ? base.ForAllNodes(callback) : VisitAll(childRootNodes, callback) && VisitNext(callback);

    /// <summary>Visits the sub-tree alone, without this node or what follows it.</summary>
    public void ForEachNode<T>(Func<Node<T>, bool> callback) where T : class, ICompletable =>
        VisitAll(childRootNodes, callback);

    /// <summary>The nodes that a visit of the sub-tree meets, including those at which it stops.</summary>
    public List<Node<T>> Collect<T>(Func<Node<T>, bool>? goesPast = null) where T : class, ICompletable
    {
        List<Node<T>> met = [];
        ForEachNode<T>(node =>
        {
            met.Add(node);
            return goesPast?.Invoke(node) ?? true;
        });
        return met;
    }

    /// <summary>The complete nodes, and the first incomplete one of each branch.</summary>
    public List<Node<T>> Reached<T>() where T : class, ICompletable => Collect<T>(static node => node.IsComplete);

    public int SumNodes<T>(Func<Node<T>, int> source) where T : class, ICompletable => Collect<T>().Sum(source);

    public int SumCompleteNodes<T>(Func<Node<T>, int> source) where T : class, ICompletable =>
        SumNodes<T>(node => node.IsComplete ? source(node) : 0);

    public override TwoBools ApplyComplete(bool parentComplete)
    {
        var result = ApplyCompleteNext(parentComplete);
        var children = new TwoBools(false, true);
        foreach (var root in childRootNodes)
            children.Set(root.ApplyComplete(IsComplete));
        if (children.all)
            IsComplete = true;
        result.Set(children);
        result.Set(IsComplete);
        return result;
    }

    public override void ClearComplete()
    {
        ClearCompleteNext();
        childRootNodes.ForEach(static root => root.ClearComplete());
        IsComplete = false;
    }
}
