/*
 * Hides and shows the top and bottom of the HUD by setting the Hidden flag on their animators, and
 * tells their state from the animators' showing flags. Taps on the top are switched together with
 * its visibility through TopHUDInteractable.
 */
namespace Fernvale;

/// <summary>The HUD of the world scene.</summary>
public sealed class WorldHUDPanel : HUDPanel
{
    public bool TopHUDInteractable { get; set; } = true;

    public bool GetHideTopHud() => !TopAnimatorShowing;

    public bool GetHideBadges() => !BottomAnimatorShowing;

    public void SetHideTopHud(bool hide, bool ignoreQuests)
    {
        topAnimator.SetBool(Hidden, hide);
        TopHUDInteractable = !hide;
    }

    public void SetHideBottom(bool hide, bool fadeBottom) => bottomAnimator.SetBool(Hidden, hide);

    public bool IsLocked => false;
}
