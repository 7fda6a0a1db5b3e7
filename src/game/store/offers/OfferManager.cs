namespace Fernvale;

/// <summary>Decides which offer pops up.</summary>
public sealed class OfferManager : PersistentSingleton<OfferManager>
{
    public T? GetIAPManager<T>() where T : class => null;

    public void TryShowOffer() { }
}
