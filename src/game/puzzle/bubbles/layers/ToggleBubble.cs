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

    protected override void OnEnterBoard()
    {
        SetClosed(initialAdd ? Bubble.Modifiers.HasFlag(BubbleModifiers.Toggle_Closed) : closed);
        initialAdd = false;
    }

    private void SetClosed(bool value)
    {
        closed = value;
        Node.GetInChildren<Animator>()?.SetBool("Closed", closed);
    }
}
