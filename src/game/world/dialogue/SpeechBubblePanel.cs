namespace Fernvale;

/// <summary>Holds the speech bubbles. It appears with the first and goes with the last.</summary>
public sealed class SpeechBubblePanel : Panel
{
    private const int PrewarmedBubbles = 3;

    public required SpeechBubble speechBubbleTemplate;

    private UIItemList<SpeechBubble>? speechBubbles;

    public static SpeechBubblePanel Current => PanelManager.Instance.GetPanel<SpeechBubblePanel>("SpeechBubblePanel")!;

    private List<SpeechBubble> Showing => speechBubbles?.GetActiveItems() ?? [];

    /// <param name="text">The last part of the bubble's term.</param>
    public void ShowSpeechBubble(
        ActorActionBlock actionBlock, Node target, string text, Vector3 speechBubblePosition, Vector2 speechBubbleOffset, float duration,
        SpeechBubbleCorner corner, Action? onComplete) =>
        TakeBubble().Show(actionBlock, target, text, speechBubblePosition.XY, speechBubbleOffset, duration, onComplete + HideIfNotInUse);

    public void ShowSpeechBubbleEllipsis(Node target, Vector3 speechBubblePosition, Vector2 speechBubbleOffset)
    {
        if (!Showing.Exists(bubble => bubble.Target == target && !bubble.IsHiding))
            TakeBubble().ShowEllipsis(target, speechBubblePosition.XY, speechBubbleOffset);
    }

    public void HideSpeechBubbleWithTarget(Actor actor)
    {
        foreach (var bubble in Showing.Where(bubble => bubble.Target == actor.Node || bubble.Target == actor.HeadAnchor))
            bubble.AnimateHide();
    }

    public void HideAllSpeechBubbles() => Showing.ForEach(bubble => bubble.AnimateHide());

    // At once: a hide that finished a frame later would take the next line's bubble with it.
    public void HideIfNotInUse()
    {
        if (Showing.Count == 0)
            ForceHide();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        speechBubbles = new UIItemList<SpeechBubble>(speechBubbleTemplate, PrewarmedBubbles);
    }

    // The dialogue box takes the panel down as it closes, and a cutscene that waits for a bubble must not wait for ever.
    protected override void OnHide() => Showing.ForEach(static bubble => bubble.Drop());

    private SpeechBubble TakeBubble()
    {
        Show();
        Node.Active = true;
        return speechBubbles!.GetItem();
    }
}
