/*
 * Slides the board by rows towards a target that takes effect only after a delay. ScrollTo records
 * the target at once and queues it with its due time; ScrollIE promotes due entries to
 * delayedTargetScroll and lets Advance move CurrentScroll each frame. Its observer,
 * UpdatePosition, places the node.
 */
namespace Fernvale;

/// <summary>Moves the board. A scroll is the row at the top of the view, and the turn waits until it has settled.</summary>
public sealed class Scroller : Component
{
    /// <summary>The move for each row.</summary>
    public Vector3 scale = new(0, Hex.INNER_WIDTH, 0);

    /// <summary>In rows and seconds.</summary>
    public float acceleration = 0.6f, maxSpeed = 0.2f;

    /// <summary>Seconds before the motion turns towards a new target.</summary>
    public float delay = 0.2f;

    private readonly Queue<ScrollTime> delayedTargetScrollQueue = [];
    private Vector3 initialPosition;
    private float targetScroll;
    private float delayedTargetScroll;
    private float velocity;

    public Observable<float> CurrentScroll { get; } = new();

    public bool IsScrolling { get; private set; }

    /// <summary>Where it is heading. Setting it jumps there.</summary>
    public float Scroll
    {
        get => targetScroll;
        set => ScrollTo(value, instant: true);
    }

    public void ScrollTo(float value, bool instant)
    {
        targetScroll = value;
        // Making target and current equal is also what lets a running ScrollIE leave its loop.
        if (instant)
        {
            (IsScrolling, delayedTargetScroll, CurrentScroll.Value) = (false, value, value);
            return;
        }

        delayedTargetScrollQueue.Enqueue(new ScrollTime(Time.Now + delay, value));
        // A routine already running picks the new entry up from the queue.
        if (!IsScrolling)
            Node.GetInParents<Level>()?.RunPhaseRoutine(ScrollIE());
    }

    public Vector3 GetPositionForScroll(float scroll) => initialPosition + scale * scroll;

    public void UpdatePosition() => Node.LocalPosition = GetPositionForScroll(CurrentScroll.Value);

    protected override void OnCreate()
    {
        initialPosition = Node.LocalPosition;
        CurrentScroll.AddObserver(UpdatePosition);
    }

    private static int Side(float value) => value >= 0 ? 1 : -1;

    private IEnumerator<Wait> ScrollIE()
    {
        (IsScrolling, velocity) = (true, 0);
        while (targetScroll != CurrentScroll.Value)
        {
            while (delayedTargetScrollQueue.TryPeek(out var next) && Time.Now >= next.Time)
                delayedTargetScroll = delayedTargetScrollQueue.Dequeue().Scroll;
            CurrentScroll.Value = Advance(CurrentScroll.Value);
            yield return Wait.Frame;
        }

        // Entries not yet due are dropped, and the delayed target rests here, so the next scroll
        // holds still until its own entry is due.
        delayedTargetScrollQueue.Clear();
        (IsScrolling, delayedTargetScroll) = (false, targetScroll);
    }

    private float Advance(float current)
    {
        var heading = Side(delayedTargetScroll - current);
        // Brakes when the newest target lies the other way: at row 5, heading for 8 with 2 just
        // requested, the wanted speed is 0.
        var wanted = heading == Side(targetScroll - current) ? heading * maxSpeed : 0;
        velocity = Maths.MoveTowards(velocity, wanted, acceleration * Time.Delta);
        // Still moving away from the delayed target, so it coasts until the velocity has turned
        // round.
        if (Side(velocity) != heading)
            return current + velocity * Time.Delta;

        // Cannot overshoot, so the exact comparisons here and in ScrollIE can succeed.
        current = Maths.MoveTowards(current, delayedTargetScroll, MathF.Abs(velocity) * Time.Delta);
        if (current == delayedTargetScroll)
            velocity = 0;
        return current;
    }

    private readonly record struct ScrollTime(float Time, float Scroll);
}
