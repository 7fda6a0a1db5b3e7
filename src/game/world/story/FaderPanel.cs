/*
 * Plays one of several fades and runs the caller's two callbacks, one during the fade and one at
 * its end. Hiding or cancelling the panel triggers them too, so callers need not depend on the
 * animation reaching its events.
 */
namespace Fernvale;

public enum FadeType
{
    FadeText,
    StormSleep,
    Fade,
}

/// <summary>Covers the screen for a moment. Its animations call <see cref="OnFade"/> and <see cref="OnComplete"/>.</summary>
public sealed class FaderPanel : Panel
{
    /// <summary>One for each <see cref="FadeType"/>.</summary>
    public AnimatorController[] fadeAnimators = [];

    public required Label text;

    private Action? onFade;
    private Action? onComplete;

    protected override bool PlaySounds => false;

    public void ShowFade(FadeType fadeType, string fadeText, Action? onFade, Action? onComplete)
    {
        // Settles the earlier fade first, since its callbacks would otherwise be overwritten below
        // without having run.
        if (isBeingPresented)
            CancelFade();

        Node.Active = true;
        Show();
        // The enum's value is the index, so Fade (2) needs a third entry in the array.
        panelAnimator!.controller = fadeAnimators[(int)fadeType];
        panelAnimator.Rebind();
        (this.onFade, this.onComplete) = (onFade, onComplete);
        text.SetTermWithFallback($"FadeText/{(fadeText.Length > 0 ? fadeText : "Default")}");
    }

    public void OnFade() => RunOnce(ref onFade);

    public void OnComplete() => RunOnce(ref onComplete);

    public void CancelFade()
    {
        OnFade();
        OnComplete();
        ForceHide();
    }

    public override void Hide(bool removeActive)
    {
        base.Hide(removeActive);
        OnFade();
    }

    protected override void OnHide() => OnComplete();
}
