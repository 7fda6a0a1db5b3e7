using Quillhaven.Networking.UserData;

namespace Quillhaven.Networking.UserSegmentFilter;

/// <summary>One condition on one saved value.</summary>
public sealed class QHUserSegmentFilter
{
    public string Key = "";
    public ValueTypes Type;
    public string Value = "";
    public FilterOperator Operator;

    /// <summary>Passing passes the whole segment, and failing is overlooked.</summary>
    public bool AsOr;
}

public enum FilterOperator
{
    Equals,
    NotEquals,
    GreaterThan,
    LessThan,
    Exists,
    Contains,
    NotContains,
}
