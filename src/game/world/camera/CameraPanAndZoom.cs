namespace Fernvale;

/// <summary>
/// The world's camera: drag with inertia and an elastic edge, pinch, wheel and double tap. It sits above the whole map
/// in the scene, so that every pointer event on the world rises to it. A zoom of 1 is <see cref="defaultOrthographicSize"/>.
/// </summary>
public sealed class CameraPanAndZoom : Singleton<CameraPanAndZoom>, IScrollHandler, IPointerClickHandler
{
    private const float InitialSize = 2.75f;
    private const float ClosestShare = 0.75f;
    private const float SoftMarginIn = 0.5f;
    private const float SoftMarginOut = 0.75f;
    private const float SnapSeconds = 0.25f;
    private const float SpeedUnit = 100;
    private const float VelocitySharpness = 10;
    private const float RestingSpeed = 0.001f;

    public required Camera camera;

    /// <summary>Its position and scale are the middle and the size of what may be seen.</summary>
    public required Node bounds;

    /// <summary>The most that a drag overshoots by, and the margin kept inside the bounds. Above 0.</summary>
    public Vector2 elasticSize = Vector2.One;

    /// <summary>Seconds to spring back.</summary>
    public float elasticity = 0.1f;

    /// <summary>The share of a glide's speed that is left after a second.</summary>
    public float decelerationRate = 0.135f;

    /// <summary>How far the camera stands back from the ground.</summary>
    public float planeDistance = 100;

    /// <summary>How far the listener is from the ground at zoom 1. A double tap zooms towards this number too.</summary>
    public float defaultZoomDistance = 9;

    public float doubleTapResetTime = 0.5f;

    /// <summary>Pixels of pinch that a notch of the wheel is worth.</summary>
    public float scrollTest = 1;

    public float defaultOrthographicSize = 3.5f;

    /// <summary>How many times the default size the player can zoom out to.</summary>
    public float zoom = 1.5f;

    private Node cameraFollowTarget = null!;
    private Node? questPanel;
    private Vector2 velocity;
    private Vector2 previousPosition;
    private Pinch wheel;
    private float doubleTapDeadline;
    private bool wasDragging;
    private bool zooming;

    /// <summary>Raised when <see cref="Zoom"/> is set, but not by <see cref="ZoomTo"/>.</summary>
    public event Action? ZoomChangedEvent;

    /// <summary>A click on the world, at that point of it.</summary>
    public Handler<Vector3> OnTouch { get; } = new();

    public float MinOrthographicSize => defaultOrthographicSize * ClosestShare / zoom;

    public float MaxOrthographicSize => defaultOrthographicSize * zoom;

    public bool IsTweening => Tweens.AnyOn(camera) || Tweens.AnyOn(camera.Node);

    public float Zoom
    {
        get => GetZoom(Size, zooming);
        set
        {
            CancelAllMovement();
            Size = GetOrthographicSize(value, zooming);
            cameraFollowTarget.LocalPosition = Vector3.UnitZ * (planeDistance - defaultZoomDistance / value);
            ZoomChangedEvent?.Invoke();
        }
    }

    public Vector2 Point
    {
        get => camera.Node.LocalPosition.XY;
        set
        {
            CancelAllMovement();
            SetPosition(value);
        }
    }

    // The matcher is created before anything reads the zoom.
    protected override int ExecutionOrder => 1;

    private float Size
    {
        get => camera.Require<CameraAspectMatcher>().TargetOrthographicSize;
        set => camera.Require<CameraAspectMatcher>().TargetOrthographicSize = value;
    }

    /// <param name="zooming">While the player zooms, the limits give a little.</param>
    public float GetOrthographicSize(float zoom, bool zooming) => Limit(defaultOrthographicSize / zoom, zooming);

    public float GetZoom(float orthographicSize, bool zooming) => defaultOrthographicSize / Limit(orthographicSize, zooming);

    public void SetPosition(Vector2 point) =>
        camera.Node.LocalPosition = IsometricSettings.IsometricYToWorldZ(point) - Vector3.UnitZ * planeDistance;

    /// <summary>
    /// Moves the camera to the point, in a time or at a speed. Whatever glide or spring-back was under way ends here:
    /// a move that lands at once would otherwise be carried on from the point it landed on.
    /// </summary>
    public void MoveTo(Vector2 point, float duration, CameraMoveAction.CameraMoveType moveType)
    {
        KillMove();
        ResetVelocity();
        var seconds = moveType == CameraMoveAction.CameraMoveType.Speed && duration > 0 ? SpeedUnit / duration : duration;
        Run(Tween.Value(() => Point, SetPosition, point, seconds).For(camera.Node), duration);
    }

    public void ZoomTo(float zoom, float duration)
    {
        KillZoom();
        Run(Tween.Value(() => Size, size => Size = size, GetOrthographicSize(zoom, false), duration).For(camera), duration);
    }

    public void KillZoom() => Tweens.Kill(camera);

    public void KillMove() => Tweens.Kill(camera.Node);

    public void ResetVelocity() => velocity = Vector2.Zero;

    public void CancelAllMovement()
    {
        KillZoom();
        KillMove();
        ResetVelocity();
    }

    /// <summary>Goes to a decoration and opens its choices on the given look.</summary>
    public void PreviewDecoration(Decoration decoration)
    {
        var choices = decoration.QuestAsset.GetQuests().Last(quest => quest.Choices is not null).Choices!;
        var look = choices.InteractiveObject.GetObject(choices.GetStateName(decoration.ChoiceIndex + 1));
        MoveTo((look.Children is [var first, ..] ? first : look).Position.XY, 1, CameraMoveAction.CameraMoveType.Duration);
        ZoomTo(MinOrthographicSize, 1);
        PanelManager.Instance.GetPanel<ChoicePanel>("ChoicePanel")!.ShowChoices(choices, "", null, null, null, true, decoration.ChoiceIndex);
    }

    public void OnScroll(PointerEvent pointer) => wheel = new Pinch(wheel.Spread + pointer.ScrollDelta.Y * scrollTest, pointer.Position);

    public void OnPointerClick(PointerEvent pointer) => OnTouch.Invoke(camera.ScreenToWorld(pointer.Position));

    protected override void Initialize()
    {
        questPanel = PanelManager.Instance?.GetPanel<QuestPanel>("QuestPanel")?.Node;
        cameraFollowTarget = new Node("Follow Target", camera.Node);
        QHAudioManager.Instance?.SetAudioListenerFollowTarget(cameraFollowTarget);
        Size = InitialSize;
    }

    protected override void Deinitialize() => cameraFollowTarget.Destroy();

    protected override void OnUpdate()
    {
        var turned = wheel;
        wheel = default;
        if (questPanel is { Active: true })
            return;

        if (IsTweening)
        {
            (previousPosition, velocity, wasDragging) = (Point, Vector2.Zero, false);
            return;
        }

        var gesture = Gesture.Read(InputHandler.Instance, turned);
        if (gesture.Tap is { } tap)
            OnTap(tap);
        zooming = gesture.IsZooming;
        var hasInput = gesture.IsTouching || zooming;
        SetPosition(hasInput ? Follow(gesture) : Settle());

        if (!zooming && Size != Limit(Size, false))
            ZoomTo(GetZoom(Size, false), SnapSeconds);
        (wasDragging, previousPosition) = (hasInput, Point);
    }

    private static void Run(Tween tween, float duration)
    {
        if (duration == 0)
            tween.Complete();
    }

    private static Vector2 Rubber(Vector2 offset, Vector2 size) => offset * size / (Vector2.Abs(offset) + size);

    // Something else may have put the camera further out than a drag can, where the band has no inverse.
    private static Vector2 RubberInverse(Vector2 offset, Vector2 size) => offset * size / Vector2.Max(size - Vector2.Abs(offset), size / 100);

    private float Limit(float size, bool soft) =>
        Math.Clamp(size, MinOrthographicSize - (soft ? SoftMarginIn : 0), MaxOrthographicSize + (soft ? SoftMarginOut : 0));

    private void OnTap(Vector2 screenPoint)
    {
        if (Physics.OverlapPoint(camera.ScreenToWorld(screenPoint).XY)?.Get<InteractiveObjectButton>() is not null)
            return;

        if (Time.RealNow < doubleTapDeadline)
            ZoomTo(defaultZoomDistance, SnapSeconds);
        doubleTapDeadline = Time.RealNow + doubleTapResetTime;
    }

    private Vector2 Follow(in Gesture gesture)
    {
        var offset = CalculateOffset(Point);
        var position = Point - offset + RubberInverse(offset, elasticSize);
        if (gesture.IsZooming)
        {
            // The point of the world between the fingers stays there.
            var fromCentre = gesture.Pinch.Midpoint - camera.PixelSize / 2;
            position -= ScreenDeltaToWorldDelta(fromCentre);
            Zoom = GetZoom(Size + ScreenDeltaToWorldDelta(new Vector2(0, gesture.Pinch.Spread)).Y, zooming);
            position += ScreenDeltaToWorldDelta(fromCentre);
        }

        position += ScreenDeltaToWorldDelta(gesture.Drag);
        offset = CalculateOffset(position);
        position += Rubber(offset, elasticSize) - offset;

        if (!wasDragging)
            ResetVelocity();
        if (gesture.IsTouching && Time.RealDelta > 0)
            velocity = Vector2.Lerp(velocity, (position - previousPosition) / Time.RealDelta, Maths.Clamp01(Time.RealDelta * VelocitySharpness));
        return position;
    }

    private Vector2 Settle()
    {
        var (position, offset) = (Point, CalculateOffset(Point));
        return new Vector2(Settle(position.X, offset.X, ref velocity.X), Settle(position.Y, offset.Y, ref velocity.Y));
    }

    private float Settle(float position, float offset, ref float speed)
    {
        if (offset != 0)
            return Maths.Approximately(position, position - offset)
                ? position - offset
                : Maths.SmoothDamp(position, position - offset, ref speed, elasticity, Time.RealDelta);

        speed *= MathF.Pow(decelerationRate, Time.RealDelta);
        if (MathF.Abs(speed) < RestingSpeed)
            speed = 0;
        return position + speed * Time.RealDelta;
    }

    /// <summary>How far a position is outside the range that the camera rests in.</summary>
    private Vector2 CalculateOffset(Vector2 position)
    {
        var visible = new Vector2(camera.Aspect, 1) * camera.orthographicSize;
        var half = Vector2.Max(Vector2.Zero, bounds.WorldScale.XY / 2 - elasticSize - visible);
        var fromCentre = position - bounds.Position.XY;
        return fromCentre - Vector2.Clamp(fromCentre, -half, half);
    }

    private Vector2 ScreenDeltaToWorldDelta(Vector2 delta) => delta * (camera.orthographicSize * -2 / camera.PixelSize.Y);
}
