using Quillhaven.Networking.UserSegment;

namespace Quillhaven.Networking.ABTesting;

public sealed class ABTestDefinition
{
    public int testId;
    public string name = "";
    public DateTime startDate;

    /// <summary>The end of the test, in the wire's own spelling.</summary>
    public DateTime endData;

    /// <summary>The groups, each with its number and its tuning values.</summary>
    public string? json;
    public List<QHUserSegment> userSegments = [];
    public int testGroup;
    public int totalUsers;
    public int maxUsers;
}

public sealed class QHAvailableABTestsResponse
{
    public List<ABTestDefinition>? availableTests;
}

public sealed class QHRequestAvailableABTests : QHRequestBody;

public sealed class QHRequestConfirmABTestParticipant(int abTestId = 0) : QHRequestBody
{
    public int ABTestId = abTestId;
}

public sealed class QHRequestABTestingCheck : QHRequestBody;
