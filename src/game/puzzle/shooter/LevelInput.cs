namespace Fernvale;

/// <summary>Takes the pointer over the board, and replays it once a frame in world positions.</summary>
public sealed class LevelInput : Singleton<LevelInput>, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    /// <summary>Seconds by which the aim lags the pointer. A release is never late.</summary>
    public float inputDelay;

    private readonly Queue<EventItem> events = [];
    private EventItem? currentItem;
    private EventItem lastItem;
    private bool isReleaseHeld;

    /// <summary>In every frame of a touch.</summary>
    public Handler<Vector2> OnTouch { get; } = new();

    /// <summary>In every frame without a touch, with the position where the last one ended.</summary>
    public Handler<Vector2> OnTouchReleased { get; } = new();

    public Handler OnTouchCancelled { get; } = new();

    public static bool IsInputValid(PointerEvent eventData) => eventData.Button == MouseButton.Left && Time.Scale != 0;

    public void OnPointerDown(PointerEvent pointer) => Record(pointer);

    public void OnPointerUp(PointerEvent pointer) => Release(pointer);

    public void OnBeginDrag(PointerEvent pointer) => Record(pointer);

    public void OnDrag(PointerEvent pointer) => Record(pointer);

    public void OnEndDrag(PointerEvent pointer) => Release(pointer);

    public void Add(PointerEvent eventData)
    {
        lastItem = new EventItem(Level.Instance.camera.ScreenToWorld(eventData.Position).XY, Time.RealNow + inputDelay);
        events.Enqueue(lastItem);
    }

    public void Clear()
    {
        events.Clear();
        (currentItem, isReleaseHeld) = (null, false);
    }

    public void CancelInput()
    {
        OnTouchCancelled.Invoke();
        Clear();
    }

    protected override void OnUpdate()
    {
        if (Time.Scale == 0)
            CancelInput();

        while (events.TryPeek(out var item))
        {
            currentItem = item;
            if (item.DelayedTime > Time.RealNow)
                break;
            events.Dequeue();
        }

        if (currentItem is { } touch)
            OnTouch.Invoke(touch.Position);
        else
            OnTouchReleased.Invoke(lastItem.Position);

        if (isReleaseHeld)
            Clear();
    }

    protected override void OnAppPause(bool paused) => CancelInput();

    protected override void OnAppFocus(bool focused)
    {
        if (!focused)
            CancelInput();
    }

    protected override void OnAppQuit() => CancelInput();

    private void Record(PointerEvent pointer)
    {
        if (IsInputValid(pointer))
            Add(pointer);
    }

    private void Release(PointerEvent pointer)
    {
        if (!IsInputValid(pointer))
            return;

        // A click that begins and ends between two frames must aim for one frame, or it could not shoot.
        isReleaseHeld = currentItem is null && events.Count > 0;
        Add(pointer);
        if (!isReleaseHeld)
            Clear();
    }

    private readonly record struct EventItem(Vector2 Position, float DelayedTime);
}
