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

    // How much each thing in the way matters; see KeepClear.
    private const float SpotlightWeight = 100;
    private const float BarWeight = 10;
    private const float CharacterWeight = 1;

    /// <summary>Room left between a line and a character beside it, in the panel's units.</summary>
    private const float CharacterMargin = 8;

    /// <summary>How much farther than the nearest clear spot the one taken last frame may be, and still be kept.</summary>
    private const float HoldDistance = 60;

    private const int MostTries = 48;

    // Spots that the screen's own edges, as the clamp found them, may overstep by rounding.
    private const float Slack = 0.5f;

    // Spots nearer each other than this are one spot, and a line may lie this far over what it only touches.
    private const float Touching = 1;

    private readonly List<Obstacle> obstacles = [];
    private readonly List<Vector2> tried = [];
    private Vector2 lastShift;
    private Rect? speakerArea;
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
        (Target, this.cutscene, lastShift) = (target, cutscene, Vector2.Zero);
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

        // The dots are of no use without their speaker, so they are not held on screen: they leave it with them. They
        // still step aside for whoever else is standing there.
        var box = speechBubbleImageRect.Rect;
        var start = textObject.Active ? Vector2.Clamp(wanted, area.Rect.Min - box.Min, area.Rect.Max - box.Max) : wanted;
        var placed = KeepClear(area, box, start, view.camera);
        Node.LocalPosition = placed.WithZ();
        speechBubbleTail?.FollowObject(wanted - placed - box.Center);
    }

    /// <summary>
    /// Finds the spot on screen nearest its speaker for a line, or for the dots, where nothing that matters lies under it: the
    /// tutorial's spotlight, the world's bars and the other characters on stage. It tries the spots just past each side of
    /// whatever is in the way, and then past whatever is in the way there. Where not all can be cleared, the bubble gives way
    /// first to the spotlight (a bubble over its hole would hide what the hand points at), then to the bars, and last to the
    /// characters. The bars leave the screen when they are put away, and then they are no longer in the way. Dots that start
    /// off the screen with their speaker stay there unless they cover someone who is on it.
    /// </summary>
    private Vector2 KeepClear(UIRect area, Rect box, Vector2 start, Camera camera)
    {
        obstacles.Clear();
        if (ShownSpotlight() is { } spotlight)
        {
            AddObstacle(spotlight.spotlightButton.Node, area, SpotlightWeight);
            AddObstacle(spotlight.hand.Node, area, SpotlightWeight);
        }
        if (WorldHUDPanel.Current is { Node.ActiveInScene: true } hud)
        {
            AddObstacle(hud.QuestButton, area, BarWeight);
            AddObstacle(hud.topAnimator.Node, area, BarWeight);
        }
        AddCharacters(area, camera);

        tried.Clear();
        tried.Add(start);
        TryAt(area, box, start + lastShift);
        for (var next = 0; next < tried.Count && tried.Count < MostTries; next++)
        {
            if (FirstInTheWay(tried[next], box) is not { } hit)
                continue;
            TryAt(area, box, tried[next] with { Y = hit.Max.Y - box.Min.Y });
            TryAt(area, box, tried[next] with { Y = hit.Min.Y - box.Max.Y });
            TryAt(area, box, tried[next] with { X = hit.Max.X - box.Min.X });
            TryAt(area, box, tried[next] with { X = hit.Min.X - box.Max.X });
        }

        var (best, bestCost) = (start, (float.MaxValue, float.MaxValue, float.MaxValue));
        foreach (var candidate in tried)
        {
            // The spot taken last frame is kept while it is nearly as good, so that a line does not flit from side to
            // side as the characters breathe and walk.
            var held = Vector2.DistanceSquared(candidate - start, lastShift) < Touching * Touching ? HoldDistance : 0;
            var far = Vector2.Distance(candidate, start);
            var cost = (Covered(candidate, box), Apart(candidate, box, far) - held, far);
            if (cost.CompareTo(bestCost) < 0)
                (best, bestCost) = (candidate, cost);
        }

        lastShift = best - start;
        return best;
    }

    // The speaker counts too: a line moved off someone else must not come down over the one who says it.
    private void AddCharacters(UIRect area, Camera camera)
    {
        var speaker = Target?.GetInParents<Actor>();
        speakerArea = null;
        var toScreen = camera.WorldToScreenMatrix;
        var cast = ActorManager.Instance.All;
        for (var i = 0; i < cast.Count; i++)
        {
            var actor = cast[i];
            if (!actor.Node.ActiveInScene || actor.Node.GetInChildren<Puppet>() is not { } puppet || puppet.DrawnRect(toScreen) is not { } drawn)
                continue;
            var local = ToLocal(area, drawn, actor == speaker ? 0 : CharacterMargin);
            obstacles.Add(new Obstacle(local, CharacterWeight));
            if (actor == speaker)
                speakerArea = local;
        }
    }

    // How far a line at this spot stands from the one who says it. A line reads as its speaker's when it sits by him, so
    // a clear spot just under his feet beats one over the head of whoever stands behind him, however far above his own
    // head that one lies. Without a figure to measure from, the distance from where the line was wanted serves.
    private float Apart(Vector2 at, Rect box, float fromStart)
    {
        if (speakerArea is not { } speaker)
            return fromStart;
        var placed = new Rect(at + box.Min, box.Size);
        var gap = Vector2.Max(Vector2.Zero, Vector2.Max(speaker.Min - placed.Max, placed.Min - speaker.Max));
        return gap.Length();
    }

    private void AddObstacle(Node node, UIRect area, float weight)
    {
        if (node.UIRect is { } rect && node.ActiveInScene)
            obstacles.Add(new Obstacle(ToLocal(area, rect.ScreenRect, 0), weight));
    }

    private static Rect ToLocal(UIRect area, Rect screen, float margin)
    {
        var local = Rect.FromCorners(area.ScreenToLocal(screen.Min), area.ScreenToLocal(screen.Max));
        return Rect.FromCenter(local.Center, local.Size + new Vector2(2 * margin));
    }

    private void TryAt(UIRect area, Rect box, Vector2 at)
    {
        var (min, max) = (at + box.Min, at + box.Max);
        if (min.X < area.Rect.Min.X - Slack || min.Y < area.Rect.Min.Y - Slack || max.X > area.Rect.Max.X + Slack
            || max.Y > area.Rect.Max.Y + Slack)
            return;
        foreach (var seen in tried)
        {
            if (Vector2.DistanceSquared(seen, at) < Touching * Touching)
                return;
        }
        tried.Add(at);
    }

    /// <summary>What covers most of what matters, of all that lies under the line at this spot.</summary>
    private Rect? FirstInTheWay(Vector2 at, Rect box)
    {
        var placed = Inset(at, box);
        Obstacle? first = null;
        foreach (var obstacle in obstacles)
        {
            if (obstacle.Area.Overlaps(placed) && obstacle.Weight > (first?.Weight ?? 0))
                first = obstacle;
        }

        return first?.Area;
    }

    private float Covered(Vector2 at, Rect box)
    {
        var placed = Inset(at, box);
        var weight = 0f;
        foreach (var obstacle in obstacles)
        {
            if (obstacle.Area.Overlaps(placed))
                weight += obstacle.Weight;
        }

        return weight;
    }

    // A line that only touches something is not over it. Without this the spot by a breathing speaker's edge, kept from
    // the frame before, would count as over him whenever he grew by a hair, while the spot that touches him exactly is
    // too close to the kept one to be tried again; the line would then hop to a worse spot and back, frame after frame.
    private static Rect Inset(Vector2 at, Rect box) => new(at + box.Min + new Vector2(Touching), box.Size - new Vector2(2 * Touching));

    private static FTUSpotlight? ShownSpotlight() =>
        PanelManager.Instance?.GetPanel<FTUSpotlightPanel>() is { Node.ActiveInScene: true } shown ? shown.spotlight : null;

    private readonly record struct Obstacle(Rect Area, float Weight);

    /// <summary>Goes at once, and still calls back: a cutscene may be waiting for it to go.</summary>
    public void Drop() => OnComplete();

    private void OnComplete()
    {
        var callback = onComplete;
        Hide();
        callback?.Invoke();
    }
}
