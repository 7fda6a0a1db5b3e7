namespace Fernvale.Engine;

/// <summary>
/// Tweens and calls on one timeline. The sequence's clock, pause and target rule over those of its parts, and it ends
/// quietly if a part that has yet to finish loses its target.
/// </summary>
public sealed class Sequence() : Tween(0, Ease.Linear)
{
    // In order of start time, and of arrival among equals.
    private readonly List<Part> parts = [];
    private float lastAppendTime;
    private float position;
    private int currentCycle;

    internal override bool HasLostTarget
    {
        get
        {
            foreach (var part in parts)
            {
                if (part.Tween is { IsAlive: true, IsComplete: false, HasLostTarget: true })
                    return true;
            }

            return base.HasLostTarget;
        }
    }

    /// <summary>Starts the tween when everything added so far has ended.</summary>
    public Sequence Append(Tween tween) => Insert(lastAppendTime = CycleDuration, tween);

    /// <summary>Starts the tween together with the last thing appended.</summary>
    public Sequence Join(Tween tween) => Insert(lastAppendTime, tween);

    public Sequence Insert(float time, Tween tween)
    {
        if (tween.Loops == Forever)
            throw new ArgumentException("An endless tween cannot be part of a sequence.", nameof(tween));

        tween.IsNested = true;
        return Add(new Part(time + tween.Delay, tween.Duration, tween, null));
    }

    public Sequence AppendInterval(float seconds)
    {
        lastAppendTime = CycleDuration;
        CycleDuration += Math.Max(0, seconds);
        return this;
    }

    public Sequence AppendCall(Action? callback) => InsertCall(lastAppendTime = CycleDuration, callback);

    public Sequence InsertCall(float time, Action? callback) => Add(new Part(time, 0, null, callback));

    private protected override void Apply(float progress, int cycle)
    {
        while (currentCycle < cycle && IsAlive)
            FinishCycle();

        MoveTo(Math.Clamp(progress, 0, 1) * CycleDuration);
    }

    private Sequence Add(Part part)
    {
        parts.Insert(parts.FindLastIndex(other => other.Start <= part.Start) + 1, part);
        CycleDuration = Math.Max(CycleDuration, part.End);
        return this;
    }

    private void FinishCycle()
    {
        bool isYoYo = LoopMode == LoopMode.YoYo;
        MoveTo(isYoYo && currentCycle % 2 == 1 ? 0 : CycleDuration);
        currentCycle++;
        if (isYoYo)
            return;

        MoveTo(0);
        foreach (var part in parts)
            part.IsReached = false;
    }

    private void MoveTo(float time)
    {
        float previous = position;
        position = time;
        bool backward = time < previous;

        // A callback that kills or completes the sequence has taken over from this pass.
        for (int i = 0; i < parts.Count && IsAlive && position == time; i++)
        {
            var part = parts[backward ? parts.Count - 1 - i : i];
            if (part.IsReached || time >= part.Start)
                Show(part, time);
        }
    }

    private static void Show(Part part, float time)
    {
        float local = time >= part.End ? part.Duration : Math.Max(0, time - part.Start);
        if (part.IsReached && part.Shown == local)
            return;

        part.IsReached = true;
        part.Shown = local;
        Guard.Run(part.Callback);
        if (part.Tween is { IsAlive: true, HasLostTarget: false } tween)
            tween.Seek(local);
    }

    private sealed record Part(float Start, float Duration, Tween? Tween, Action? Callback)
    {
        public float End => Start + Duration;
        public bool IsReached { get; set; }
        public float Shown { get; set; }
    }
}
