namespace Fernvale;

/// <summary>Adds a click action of its own to the button on its node.</summary>
public abstract class BetterButtonPeeker : Component
{
    protected BetterButton? betterButton;
    protected UIRect? rectTransform;

    public abstract void OnClick();

    public virtual void CleanUp() => betterButton?.OnClickHandler.Remove(OnClick);

    protected override void OnStart()
    {
        betterButton = Require<BetterButton>();
        rectTransform = betterButton.UIRect;
        betterButton.OnClickHandler.Add(OnClick);
    }

    protected override void OnDestroy() => CleanUp();
}
