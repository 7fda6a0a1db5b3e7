namespace Fernvale;

public interface ICompletable
{
    bool IsComplete { get; set; }
}

/// <summary>A node of the story's tree, whatever it holds.</summary>
public abstract class CompletionNode
{
    public abstract bool IsComplete { get; set; }

    /// <summary>The node whose sub-tree this one is in.</summary>
    public CompletionNode? ParentNode { get; internal set; }

    /// <summary>The sibling that this one requires; none for a root.</summary>
    public abstract CompletionNode? PreviousNode { get; }

    /// <summary>The siblings that require this one.</summary>
    public abstract CompletionNode[] NextNodes { get; }

    public abstract object ObjectContent { get; }

    public override string ToString() => $"{ObjectContent}";
}

/// <summary>Whether any, and whether all, of a group of nodes are complete.</summary>
public record struct TwoBools(bool any, bool all)
{
    public void Set(TwoBools other) => (any, all) = (any || other.any, all && other.all);

    public void Set(bool value) => Set(new TwoBools(value, value));
}
