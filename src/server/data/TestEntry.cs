using Newtonsoft.Json.Linq;
using Quillhaven.Networking.UserSegment;

namespace Fernvale.Server;

/// <summary>An A/B test.</summary>
public sealed class TestEntry : IEntry
{
    /// <summary>Participants are counted by it, so never give a new test an old id.</summary>
    public int id;
    public string name = "";

    /// <summary>In UTC.</summary>
    public DateTime start, end;
    public int maxUsers = int.MaxValue;

    /// <summary>Who may join. The default, one segment without filters, is everyone.</summary>
    public List<QHUserSegment> userSegments = [new() { Name = "Everyone", Filters = [] }];

    /// <summary>The tuned values of each group by parent and key. Groups are numbered from 1.</summary>
    public List<JObject> groups = [];

    public string? Problem() =>
        id > 0 && !string.IsNullOrEmpty(name) && start < end && groups is [_, ..]
            ? null
            : $"The test '{name}' needs an id, a name, a start before its end, and a group.";
}
