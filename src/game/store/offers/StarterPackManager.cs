namespace Fernvale;

/// <summary>The starter pack.</summary>
public sealed class StarterPackManager
{
    public void PlayerShow() { }
}
