namespace Fernvale;

/// <summary>Where a grant came from.</summary>
public enum ConsumableReceivedType
{
    Refund,
}
