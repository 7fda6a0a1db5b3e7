using Quillhaven.Networking.ABTesting;

namespace Quillhaven.Networking;

/// <summary>The A/B tests that the backend runs. Which one to join is the game's decision.</summary>
public static class QHTesting
{
    private const string ErrorPrefix = "Error: ";

    private static readonly Route Tests = new("abtest", log => log.ABTesting);

    /// <param name="tests">Null when they could not be fetched.</param>
    public delegate void AvailableTestsDelegate(List<ABTestDefinition>? tests);

    public static void CheckForActiveABTest(AvailableTestsDelegate? callback)
    {
        if (callback is null)
        {
            Tests.LogError("Must specify a valid AvailableTestsDelegate");
            return;
        }

        if (QHUserID.CurrentUser is null)
        {
            Tests.LogError("Unable to check for active ABTest if current QHUser is null.");
            callback(null);
            return;
        }

        Tests.Post(new QHRequestAvailableABTests(), ErrorPrefix, response =>
        {
            var reply = response.Read<QHAvailableABTestsResponse>();
            if (reply is null && !response.IsError)
                Tests.LogError("Failed to cast response.");
            callback(reply?.availableTests);
        });
    }

    public static void ConfirmABTestParticipant(int testId) =>
        Tests.Post(new QHRequestConfirmABTestParticipant(testId), ErrorPrefix);
}
