/*
 * InitSession activates the app at once if the network is ready; otherwise it starts the
 * initialisation and leaves the activation to OnInitialized. Both event overloads do nothing.
 */
namespace Fernvale;

/// <summary>Tells the social network that the app was opened, and nothing else.</summary>
public sealed class FacebookAnalyticsModule : QHAnalyticsModule
{
    public override void InitSession()
    {
        if (OutsideServices.Current.SocialNetwork is not { } network)
            return;

        if (network.IsInitialized)
            network.ActivateApp();
        else
            network.Initialize(() => OnInitialized(network));
    }

    public override void ReportEvent(string eventName) { }

    public override void ReportEvent(string eventName, Dictionary<string, object?> eventDetails) { }

    private static void OnInitialized(ISocialNetwork network)
    {
        // Being called back does not mean success, so the state is asked again before activating.
        Log.Info(network.IsInitialized ? "Initialised Facebook" : "Failed to Initialize the Facebook SDK");
        if (network.IsInitialized)
            network.ActivateApp();
    }
}
