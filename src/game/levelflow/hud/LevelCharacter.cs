/*
 * Turns level events into animator triggers and one "Warning" flag. OnAttach subscribes to the
 * win, continue, scoring and coin events, while the load and turn handlers reset the mascot and
 * refresh the warning.
 */
namespace Fernvale;

/// <summary>A mascot beside the launcher, who reacts to how the level is going.</summary>
public class LevelCharacter : Component, ILevelAttachHandler, IAfterLevelLoadHandler, IBeforeTurnHandler
{
    public required Animator animator;
    public required Renderer spriteRenderer;

    private const float WinDelay = 1;

    public Level Level { get; set; } = null!;

    public void OnAttach()
    {
        Level.OnWin.AddListener(OnWin);
        Level.OnContinue.AddListener(CheckWarningAnimation);
        Level.Scoring.OnPointsScored.AddListener(OnPointsScored);
        Level.shooter.OnBubblesCollected.AddListener(() => animator.SetTrigger("CoinsCollected"));
    }

    public void AfterLevelLoad()
    {
        // Undoes the raised order that OnWin sets.
        spriteRenderer.sortingOrder = 0;
        // A mascot that is switched off stays off; without this test the restart below would
        // switch it on.
        if (!Node.Active)
            return;

        // Restarts the animator, which a retry would otherwise find where the last attempt left it.
        Node.Active = false;
        Node.Active = true;
    }

    public void BeforeTurn()
    {
        if (Level.FirstTurn)
            animator.SetTrigger("StartOfRound");
        CheckWarningAnimation();
    }

    protected virtual void OnWin()
    {
        if (!Node.ActiveInScene)
            return;

        spriteRenderer.sortingOrder = 1;
        After(WinDelay, () => animator.SetTrigger("Win"));
    }

    /// <summary>
    /// Needs both an unfinished goal and few or no moves: at goal progress 0 it is off even with no
    /// moves left. It is worked out afresh each turn and after a continue, so added moves can clear
    /// it.
    /// </summary>
    private void CheckWarningAnimation() => animator.SetBool(
        "Warning", Level.GoalProgress.Value > 0 && (Level.shooter.WarnBubblesRemaining || Level.shooter.BubblesRemaining.Value == 0));

    private void OnPointsScored()
    {
        if (Level.Scoring.CelebrationType == CelebrationType.Missed)
            animator.SetTrigger("Missed");
        else if (Level.Scoring.CelebrationType == CelebrationType.Great)
            animator.SetTrigger("Celebrate");
    }
}
