namespace Fernvale;

/// <summary>The attachments for one type or modifier. Pools sort in the order of their layers on a bubble.</summary>
public sealed class BubbleAttachmentPool : Pool, IComparable<BubbleAttachmentPool>
{
    private static int lastId;

    /// <summary>The highest is the topmost layer.</summary>
    public int priority;

    /// <summary>Whether a detached instance is reused. Leave it off for a kind that keeps state.</summary>
    public bool isPooled;

    /// <summary>The attachment hands itself back when it is done.</summary>
    public bool handlesPooling;

    public int ID { get; } = Interlocked.Increment(ref lastId);

    public int CompareTo(BubbleAttachmentPool? other) => other is null ? 1 : (priority, ID).CompareTo((other.priority, other.ID));
}
