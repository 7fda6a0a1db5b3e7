using Quillhaven.Networking;
using Quillhaven.Networking.UserData;

namespace Fernvale;

/// <summary>A purchase that the store has completed.</summary>
public sealed record PurchaseEventArgs(string IsoCurrencyCode, string LocalizedPrice, string TransactionId);

/// <summary>Starts install attribution once the player is known, and tells it of adverts and purchases.</summary>
public sealed class AppsFlyerController : PersistentSingleton<AppsFlyerController>
{
    private static readonly TimeSpan MinTimeBetweenSessions = TimeSpan.FromSeconds(1800);

    /// <summary>Issued by the attribution service. The local one needs none.</summary>
    public string developerKey = "";

    public override bool NeverReload => true;

    public bool IsDebug => BuildInfo.IsDebug;

    private static IAttribution? Service => OutsideServices.Current.Attribution;

    public void OnAdClick(string adType) => SendAd("af_ad_click", adType);

    public void OnAdView(string adType) => SendAd("af_ad_view", adType);

    public void OnProcessPurchase(PurchaseEventArgs purchaseEventArgs, bool validateReceipt)
    {
        if (!validateReceipt)
            return;

        Service?.SendEvent("af_purchase", new Dictionary<string, string>
        {
            ["af_currency"] = purchaseEventArgs.IsoCurrencyCode,
            ["af_revenue"] = purchaseEventArgs.LocalizedPrice,
            ["af_quantity"] = "1",
            ["transaction_id"] = purchaseEventArgs.TransactionId,
        });
    }

    /// <summary>The token is not passed on: uninstalls are not tracked.</summary>
    public void RegisterUninstallToken(string token) { }

    protected override void OnStart()
    {
        Service?.Configure(MinTimeBetweenSessions, IsDebug);
        if (QHUserID.CurrentUserIdentifier is not null)
        {
            StartAttribution();
            return;
        }

        Log.Info("[AppsFlyerController] Waiting for QHNet to load before Initialising.");
        QHUserData.onServerLoadComplete += OnServerLoadComplete;
    }

    protected override void Deinitialize() => QHUserData.onServerLoadComplete -= OnServerLoadComplete;

    private static void SendAd(string eventName, string adType) =>
        Service?.SendEvent(eventName, new Dictionary<string, string> { ["af_adrev_ad_type"] = adType, ["af_currency"] = "" });

    private void OnServerLoadComplete(bool success)
    {
        // Playing offline is ordinary, so this is not an error.
        if (success)
            StartAttribution();
        else
            Log.Warning("[AppsFlyerController] Failed to load after QHNet reponded.");
    }

    private void StartAttribution() => Service?.Start(QHUserID.CurrentUserIdentifier?.userId ?? "", developerKey);
}
