namespace Fernvale;

/// <summary>Offers another try.</summary>
public sealed class LevelRetryPanel : Panel
{
    public void Show(bool lifeTaken) => Show();

    public void FTUDisableQuit() { }
}
