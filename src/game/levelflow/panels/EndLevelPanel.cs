namespace Fernvale;

/// <summary>Covers the steps that follow a win. A tap on it asks to skip the current one.</summary>
public sealed class EndLevelPanel : Panel
{
    public required Node skipText;

    public void ShowSkipText(bool active) => skipText.Active = active;

    public void SkipCurrentIE() => EndLevelManager.Instance?.Skip();

    /// <summary>The steps decide when they end.</summary>
    public override void OnBackButtonPressed() { }

    protected override void OnShow()
    {
        base.OnShow();
        ShowSkipText(false);
    }
}
