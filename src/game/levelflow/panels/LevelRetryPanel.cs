namespace Fernvale;

/// <summary>Offers another try.</summary>
public sealed class LevelRetryPanel : Panel
{
    /// <summary>It comes up when the level is lost, so it opens with the loss's sting.</summary>
    protected override string ShowSound => "LevelFail";

    public void Show(bool lifeTaken) => Show();

    public void FTUDisableQuit() { }
}
