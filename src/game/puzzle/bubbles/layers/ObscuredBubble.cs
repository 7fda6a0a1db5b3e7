namespace Fernvale;

/// <summary>A barrel that keeps its bubble from matching. Each match beside it breaks a layer off.</summary>
public sealed class ObscuredBubble : BubbleAttachment, IBubbleNeighborMatchedHandler
{
    private const float RemoveDelay = 0.2f;

    /// <summary>When it breaks, the bubble loses those of these that it has, and gains the others.</summary>
    public BubbleModifiers modifiersToToggle;

    private bool isRemoving;

    public override bool IsBubbleType => false;

    public override bool IsInteractable => false;

    public void OnNeighborMatched(BubbleTypes type)
    {
        if (isRemoving || !Bubble.IsInteractableAbove(this))
            return;

        isRemoving = true;
        PlayBurst();

        // This layer stays for a moment, to shield the one below from the rest of the same match.
        var toRemove = Bubble.Modifiers & modifiersToToggle;
        Bubble.Modifiers |= modifiersToToggle;
        Level.RunPhaseAction(RemoveDelay, () => Bubble.OrNull()?.Modifiers &= ~toRemove);
        if (toRemove == BubbleModifiers.SemiObscured)
            RizuviToDoListManager.Instance?.TriggerProgress(DailyMissionAsset.MissionTypes.ClearBarrelBubbles, 1);
    }
}
