/*
 * Reads the purchase count from the saved preferences on each access; GrantWaitingPurchases does
 * nothing.
 */
namespace Fernvale;

/// <summary>Purchases for money.</summary>
public sealed class QHIAPManager : PersistentSingleton<QHIAPManager>
{
    public int PurchaseCount => QHPlayerPrefs.GetInt("QH_Analytics_iaps_purchased_count");

    public void GrantWaitingPurchases() { }
}
