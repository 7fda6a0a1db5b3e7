namespace Fernvale;

/// <summary>Purchases for money.</summary>
public sealed class QHIAPManager : PersistentSingleton<QHIAPManager>
{
    public void GrantWaitingPurchases() { }
}
