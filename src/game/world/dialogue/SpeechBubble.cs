namespace Fernvale;

/// <summary>A wish that the placement does not need: a bubble always sits above its speaker.</summary>
public enum SpeechBubbleCorner
{
    TopRight,
    TopLeft,
    BottomRight,
    BottomLeft,
}

/// <summary>A line, or the dots that mark who is speaking, that follows a point of the world and stays on screen.</summary>
public sealed class SpeechBubble : UIItem
{
    public const float TimedByLength = -1;

    private const float ShrinkSeconds = 0.25f;
    private const float LingerSeconds = 0.1f;

    /// <summary>The box that is kept on screen.</summary>
    public required UIRect speechBubbleImageRect;

    public required Label messageText;
    public SpeechBubbleTail? speechBubbleTail;

    /// <summary>All that is shown for a text.</summary>
    public required Node textObject;

    /// <summary>All that is shown for the dots.</summary>
    public required Node ellipsisObject;

    /// <summary>By the camera's zoom, how much higher a bubble sits outside cutscenes, in world units.</summary>
    public Curve animCurve = Curve.Constant(0);

    public float minMessageTime = 1;
    public float additionalTimePerCharacter = 0.1f;
    public float showSpeechBubbleTweenDuration = 0.25f;

    private Vector2 offset;
    private bool cutscene;
    private float? hideTime;
    private ActorActionBlock? actionBlock;
    private Action? onComplete;

    public Node? Target { get; private set; }

    /// <summary>On its way out.</summary>
    public bool IsHiding { get; private set; }

    public static string GetTerm(ActorActionBlock actionBlock, string text) => $"Speech/{actionBlock.InternalName}/Bubble/{text}";

    public void Show(
        ActorActionBlock actionBlock, Node target, string text, Vector2 speechBubblePosition, Vector2 speechBubbleOffset, float duration,
        Action? onComplete)
    {
        if (text.Length == 0)
            return;

        Show();
        (this.actionBlock, this.onComplete) = (actionBlock, onComplete);
        actionBlock.AddModification(AnimateHide);
        messageText.SetTermWithFallback(GetTerm(actionBlock, text));
        var readingTime = showSpeechBubbleTweenDuration + minMessageTime + additionalTimePerCharacter * messageText.Text.Length;
        hideTime = Time.Now + (duration == TimedByLength ? readingTime : duration);
        SetupShow(target, speechBubblePosition, speechBubbleOffset, actionBlock.LockedHUDPanel, isText: true);
    }

    /// <summary>It stays until it is told to go.</summary>
    public void ShowEllipsis(Node target, Vector2 speechBubblePosition, Vector2 speechBubbleOffset)
    {
        Show();
        SetupShow(target, speechBubblePosition, speechBubbleOffset, cutscene: true, isText: false);
    }

    /// <summary>Shrinks away, and then calls back.</summary>
    public void AnimateHide()
    {
        if (IsHiding || !IsShowing)
            return;

        (IsHiding, hideTime) = (true, null);
        Tweens.Kill(Node);
        new Sequence().For(Node).Append(Node.TweenScale(0, ShrinkSeconds).Eased(Ease.InBack)).AppendInterval(LingerSeconds).OnComplete(OnComplete);
    }

    /// <summary>Goes at once, without calling back.</summary>
    public override void Hide()
    {
        base.Hide();
        Tweens.Kill(Node);
        actionBlock?.RemoveModification(AnimateHide);
        (Target, actionBlock, onComplete, hideTime, IsHiding) = (null, null, null, null, false);
    }

    protected override void OnLateUpdate()
    {
        FollowObject();
        if (Time.Now >= hideTime)
            AnimateHide();
    }

    private void SetupShow(Node target, Vector2 position, Vector2 speakerOffset, bool cutscene, bool isText)
    {
        (Target, this.cutscene) = (target, cutscene);
        offset = cutscene ? position : position with { X = position.X + speakerOffset.X };
        (textObject.Active, ellipsisObject.Active) = (isText, !isText);
        UILayout.Rebuild(Node);
        Node.LocalScale = Vector3.Zero;
        Node.TweenScale(1, showSpeechBubbleTweenDuration).Eased(Ease.OutBack);
    }

    private void FollowObject()
    {
        if (Target is null || CameraPanAndZoom.Instance is not { } view)
            return;

        var lift = cutscene ? 0 : animCurve.Evaluate(view.Zoom);
        var area = Node.Parent!.Require<UIRect>();
        var wanted = area.ScreenToLocal(view.camera.WorldToScreen(Target.Position + new Vector3(offset.X, offset.Y + lift, 0)));

        // The dots are of no use without their speaker, so they leave the screen with them.
        var box = speechBubbleImageRect.Rect;
        var placed = textObject.Active ? KeepClear(area, box, Vector2.Clamp(wanted, area.Rect.Min - box.Min, area.Rect.Max - box.Max)) : wanted;
        Node.LocalPosition = placed.WithZ();
        speechBubbleTail?.FollowObject(wanted - placed - box.Center);
    }

    /// <summary>
    /// Moves a line up or down, the shorter way that stays on screen, until neither the world's bars nor the tutorial's
    /// spotlight cover any of it. The spotlight comes last, so that where the two cannot both be cleared the line gives way
    /// to it: a line over the spotlight's hole would hide what the hand points at. The bars leave the screen when they are
    /// put away, and then they are no longer in the way.
    /// </summary>
    private static Vector2 KeepClear(UIRect area, Rect box, Vector2 placed)
    {
        if (WorldHUDPanel.Current is { Node.ActiveInScene: true } hud)
        {
            placed = MoveClearOf(hud.QuestButton, area, box, placed);
            placed = MoveClearOf(hud.topAnimator.Node, area, box, placed);
        }

        if (ShownSpotlight() is not { } spotlight)
            return placed;
        placed = MoveClearOf(spotlight.spotlightButton.Node, area, box, placed);
        return MoveClearOf(spotlight.hand.Node, area, box, placed);
    }

    private static FTUSpotlight? ShownSpotlight() =>
        PanelManager.Instance?.GetPanel<FTUSpotlightPanel>() is { Node.ActiveInScene: true } shown ? shown.spotlight : null;

    private static Vector2 MoveClearOf(Node obstacle, UIRect area, Rect box, Vector2 placed)
    {
        if (obstacle.UIRect is not { } rect || !obstacle.ActiveInScene)
            return placed;
        var screen = rect.ScreenRect;
        var covered = Rect.FromCorners(area.ScreenToLocal(screen.Min), area.ScreenToLocal(screen.Max));
        if (!covered.Overlaps(new Rect(placed + box.Min, box.Size)))
            return placed;

        var beyondMax = placed with { Y = covered.Max.Y - box.Min.Y };
        var beforeMin = placed with { Y = covered.Min.Y - box.Max.Y };
        var fitsAfter = beyondMax.Y + box.Max.Y <= area.Rect.Max.Y;
        var fitsBefore = beforeMin.Y + box.Min.Y >= area.Rect.Min.Y;
        return (fitsAfter, fitsBefore) switch
        {
            (true, true) => MathF.Abs(beyondMax.Y - placed.Y) <= MathF.Abs(beforeMin.Y - placed.Y) ? beyondMax : beforeMin,
            (true, false) => beyondMax,
            (false, true) => beforeMin,
            _ => placed,
        };
    }

    /// <summary>Goes at once, and still calls back: a cutscene may be waiting for it to go.</summary>
    public void Drop() => OnComplete();

    private void OnComplete()
    {
        var callback = onComplete;
        Hide();
        callback?.Invoke();
    }
}
