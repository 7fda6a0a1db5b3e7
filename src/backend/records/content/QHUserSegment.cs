using Quillhaven.Networking.UserSegmentFilter;

namespace Quillhaven.Networking.UserSegment;

/// <summary>A group of players, described by conditions on their saved values.</summary>
public sealed class QHUserSegment
{
    public int Id;
    public string? Name;
    public List<QHUserSegmentFilter>? Filters;
}
