namespace Fernvale;

/// <summary>Something to complete, with its place among siblings that require one another.</summary>
public class Node<TContent>(TContent content) : CompletionNode where TContent : class, ICompletable
{
    private readonly List<Node<TContent>> nextNodes = [];
    private Node<TContent>? previousNode;

    public TContent Content => content;

    public override bool IsComplete
    {
        get => content.IsComplete;
        set => content.IsComplete = value;
    }

    public override CompletionNode? PreviousNode => previousNode;

    public override CompletionNode[] NextNodes => [.. nextNodes];

    public override object ObjectContent => content;

    /// <summary>Visits the nodes that hold a <typeparamref name="T"/>, in story order.</summary>
    /// <param name="callback">Answers whether to go on to what requires the node. Other branches are visited either way.</param>
    /// <returns>Whether no branch was cut short.</returns>
    public virtual bool ForAllNodes<T>(Func<Node<T>, bool> callback) where T : class, ICompletable =>
        this is Node<T> match
            ? callback(match) && VisitAll(nextNodes, callback)
            : throw new InvalidOperationException($"Type '{typeof(T).Name}' could not be found in node.");

    /// <summary>Completes whatever lies below a complete node, or before anything complete. It never clears.</summary>
    public virtual TwoBools ApplyComplete(bool parentComplete)
    {
        var result = ApplyCompleteNext(parentComplete);
        result.Set(IsComplete);
        return result;
    }

    public virtual void ClearComplete()
    {
        ClearCompleteNext();
        IsComplete = false;
    }

    internal void Follow(Node<TContent> required)
    {
        previousNode = required;
        required.nextNodes.Add(this);
    }

    protected static bool VisitAll<TNode, T>(List<Node<TNode>> nodes, Func<Node<T>, bool> callback)
        where TNode : class, ICompletable
        where T : class, ICompletable
    {
        var all = true;
        foreach (var node in nodes)
            all &= node.ForAllNodes(callback);
        return all;
    }

    protected bool VisitNext<T>(Func<Node<T>, bool> callback) where T : class, ICompletable => VisitAll(nextNodes, callback);

    protected TwoBools ApplyCompleteNext(bool parentComplete)
    {
        var result = new TwoBools(parentComplete, true);
        foreach (var next in nextNodes)
            result.Set(next.ApplyComplete(parentComplete));
        if (result.any)
            IsComplete = true;
        return result;
    }

    protected void ClearCompleteNext() => nextNodes.ForEach(static next => next.ClearComplete());
}
