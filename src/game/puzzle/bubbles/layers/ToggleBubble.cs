namespace Fernvale;

/// <summary>A shell that opens and closes by turns. Closed, it keeps its bubble from matching.</summary>
public sealed class ToggleBubble : StandingBubble, IAfterTurnHandler
{
    private bool closed;
    private bool initialAdd = true;

    public override bool IsBubbleType => false;

    public override bool IsInteractable => !closed;

    public void AfterTurn()
    {
        SetClosed(!closed);
        if (IsVisible)
            QHAudioManager.Instance?.Play("ToggleBubbleToggle");
    }

    // A shell arrives already in its pose: only a flip during play is seen to open or close.
    protected override void OnEnterBoard()
    {
        SetClosed(initialAdd ? Bubble.Modifiers.HasFlag(BubbleModifiers.Toggle_Closed) : closed, snap: true);
        initialAdd = false;
    }

    private void SetClosed(bool value, bool snap = false)
    {
        closed = value;
        var animator = Node.GetInChildren<Animator>();
        animator?.SetBool("Closed", closed);
        if (snap)
            animator?.Play(closed ? "Closed" : "Open");
    }
}
