namespace Fernvale;

/// <summary>Holds the player while something is being done.</summary>
public sealed class ShopProcessingPanel : Panel
{
    public void ShowMessage(string text) => Show();

    public void Hide(Action? onHide)
    {
        hideAction += onHide;
        Close();
    }
}
