/*
 * Opens the spotlight on a target, and on a tap there tells the tutorial, closes itself and then
 * runs the caller's callback.
 */
namespace Fernvale;

/// <summary>Holds the spotlight, and fades it in once the tutorial's delay has passed.</summary>
public sealed class FTUSpotlightPanel : Panel
{
    private const float FadeSeconds = 0.75f;

    public required FTUSpotlight spotlight;
    public required CanvasGroup spotlightCanvasGroup;

    public void ShowSpotlight(Node target, float size, Vector3 handOffset, float delay, Action? onComplete, SpotlightAim? wayBack = null)
    {
        Show();
        Node.Active = true;
        spotlight.ShowSpotlight(target, size, handOffset, () =>
        {
            OnSpotlightComplete();
            onComplete?.Invoke();
        }, wayBack);

        var group = spotlightCanvasGroup;
        // A fade left from an earlier call would go on changing the alpha set below.
        Tweens.Kill(group);
        (group.interactable, group.blocksPointer, group.alpha) = (false, false, 0);
        // Input stays off through the delay, so an unseen shade blocks no taps; unscaled time
        // keeps the fade running while the game is paused.
        group.TweenAlpha(1, FadeSeconds).Delayed(delay).Unscaled().OnStart(() => (group.interactable, group.blocksPointer) = (true, true));
    }

    public void OnSpotlightComplete()
    {
        FTUManager.Instance?.Trigger(FTUTrigger.SpotlightComplete);
        Close();
    }
}
