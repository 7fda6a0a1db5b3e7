namespace Fernvale;

/// <summary>Asks for a rating.</summary>
public sealed class RateAppManager : PersistentSingleton<RateAppManager>
{
    public bool TriggerRateApp() => false;
}
