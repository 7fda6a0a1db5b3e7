namespace Fernvale;

/// <summary>The bake sale.</summary>
public sealed class BakeSaleManager : PersistentSingleton<BakeSaleManager>
{
    public bool EventActive => false;
}
