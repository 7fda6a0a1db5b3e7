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
        Level.OnFail.AddListener(OnLose);
        Level.OnContinue.AddListener(OnContinue);
        Level.Scoring.OnPointsScored.AddListener(OnPointsScored);
        Level.shooter.OnBubblesCollected.AddListener(OnBubblesCollected);
    }

    public void AfterLevelLoad()
    {
        spriteRenderer.sortingOrder = 0;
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

    /// <summary>Worried while the goal is unfinished and the moves are nearly or quite gone.</summary>
    public void CheckWarningAnimation() => animator.SetBool(
        "Warning", Level.GoalProgress.Value > 0 && (Level.shooter.WarnBubblesRemaining || Level.shooter.BubblesRemaining.Value == 0));

    public void OnContinue() => CheckWarningAnimation();

    /// <summary>A failed level leaves her as she was.</summary>
    public void OnLose() { }

    public void OnPointsScored()
    {
        if (Level.Scoring.CelebrationType == CelebrationType.Missed)
            animator.SetTrigger("Missed");
        else if (Level.Scoring.CelebrationType == CelebrationType.Great)
            animator.SetTrigger("Celebrate");
    }

    public void OnBubblesCollected() => animator.SetTrigger("CoinsCollected");

    /// <summary>Steps in front and cheers, after a moment of game time.</summary>
    public IEnumerator<Wait> OnWinIE(float delay)
    {
        spriteRenderer.sortingOrder = 1;
        yield return Wait.Seconds(delay);
        animator.SetTrigger("Win");
    }

    public virtual void OnWin()
    {
        if (Node.ActiveInScene)
            StartRoutine(OnWinIE(WinDelay));
    }
}
