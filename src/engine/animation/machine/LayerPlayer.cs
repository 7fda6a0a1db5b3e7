/*
 * Plays a layer as a list of passes through states, the newest of which decides what comes next.
 * Advance has Obey enter the entry state or carry out a request, then cuts the step wherever
 * FirstDue finds a transition: Step moves the passes up to that moment, Take switches, and the
 * loop goes on with the seconds left. Behaviours and clip events run in the middle of this and can
 * change parameters or make a request, so the conditions, the request and IsInterrupted are
 * checked again after them. AddTo then blends what is playing.
 */
namespace Fernvale.Engine;

/// <summary>Runs the state machine of one layer for one animator.</summary>
internal sealed class LayerPlayer(Animator animator, AnimatorParameters parameters, AnimatorLayer layer, int index)
{
    // Ends a ring of transitions that take no time.
    private const int MaxInstantHops = 8;

    // Oldest first. The first is the current state and the last the next; any between were cut off while fading in.
    private readonly List<Playback> playing = [];
    private readonly List<Playback> leaving = [];
    private readonly Dictionary<AnimatorState, StateBehaviour[]> behaviours = [];
    private (AnimatorState State, float Fade, float Time)? request;
    private float fadeDuration;
    private float fadeElapsed;
    private bool hasChanged;
    private int run;

    private enum Hook
    {
        Enter,
        Update,
        Exit,
    }

    public AnimatorLayer Layer => layer;

    public float Weight
    {
        get;
        set
        {
            hasChanged |= field != value;
            field = value;
        }
    }

    public StateInfo Current => (playing.Count > 0 ? playing[0] : new Playback(EntryState(), 0)).Info;

    public StateInfo Next => IsFading ? playing[^1].Info : default;

    public TransitionInfo Transition => IsFading ? new TransitionInfo(fadeDuration, FadeProgress) : default;

    private bool IsFading => playing.Count > 1;

    /// <summary>
    /// Never divides by zero: Switch ends a fade of zero or less at once, so two passes remain only
    /// with a positive duration.
    /// </summary>
    private float FadeProgress => IsFading ? Math.Min(1, fadeElapsed / fadeDuration) : 1;

    private bool IsInterrupted => animator.Run != run;

    public void Reset()
    {
        playing.Clear();
        request = null;
        Weight = layer.Weight;
    }

    /// <summary>
    /// Waits for Obey, and a newer request replaces an older one. If a callback makes one later in
    /// Advance, no more transitions are taken, the step is played out, and the request is obeyed
    /// next time.
    /// </summary>
    public void Request(AnimatorState state, float fade, float normalizedTime) => request = (state, fade, normalizedTime);

    public bool TakeChange()
    {
        bool result = hasChanged;
        hasChanged = false;
        return result;
    }

    public void AddTo(Pose pose)
    {
        pose.BeginLayer();
        for (int i = 0; i < playing.Count && Weight > 0; i++)
        {
            if (playing[i].State.Clip is { } clip)
                pose.Add(clip, playing[i].ClipTime, Weight * ShareOf(i));
        }
    }

    /// <summary>A long step is cut at each timed transition, so that it has the outcome of many short ones.</summary>
    public void Advance(float seconds)
    {
        run = animator.Run;
        Obey();
        for (int hops = 0; !IsInterrupted; hops++)
        {
            if (hops >= MaxInstantHops || request is not null || FirstDue(seconds) is not var (transition, dueTime))
            {
                Step(seconds, playing[^1].TimeAfter(seconds));
                return;
            }

            if (dueTime > playing[^1].Time)
            {
                // A due time ahead of the present but within the step implies a speed above zero,
                // which SecondsUntil divides by. The cap keeps rounding from leaving negative
                // seconds.
                float wait = Math.Min(seconds, playing[^1].SecondsUntil(dueTime));
                // The newest pass is set to dueTime itself, as landing a hair short through
                // rounding would make the same exit time due again.
                Step(wait, dueTime);
                (seconds, hops) = (seconds - wait, 0);
            }

            if (!IsInterrupted && request is null && transition.Holds(parameters))
                Take(transition);
        }
    }

    private AnimatorState EntryState()
    {
        foreach (var transition in layer.FromEntry)
        {
            if (transition.Holds(parameters))
                return layer.States[transition.Destination];
        }

        return layer.States[0];
    }

    /// <summary>
    /// Shares add up to 1. If B has faded in over A to 0.25 when C cuts in, Switch stores 0.75 and
    /// 0.25; halfway into C the shares are 0.375, 0.125 and 0.5.
    /// </summary>
    private float ShareOf(int slot) => slot == playing.Count - 1 ? FadeProgress : playing[slot].Share * (1 - FadeProgress);

    private void Obey()
    {
        // An instant request would replace the entry state at once, so that state is skipped; a
        // request with a fade needs it to fade from.
        if (playing.Count == 0 && request is not { Fade: <= 0 })
            Switch(EntryState(), 0, 0);
        if (IsInterrupted || request is not var (state, fade, time))
            return;

        // Cleared first, so that a request made by OnExit or OnEnter during Switch is not lost.
        request = null;
        Switch(state, fade, time);
    }

    /// <summary>The transition that comes first within the step, and the newest state's time at which it does.</summary>
    private (StateTransition Transition, double Time)? FirstDue(float seconds)
    {
        var newest = playing[^1];
        double end = newest.TimeAfter(seconds);
        (StateTransition Transition, double Time)? first = null;
        foreach (var transition in newest.State.Transitions)
        {
            // "From any state" would otherwise restart its destination for as long as a bool holds.
            bool isIdle = transition.IsFromAny && layer.States[transition.Destination] == newest.State
                && !transition.UsesTrigger(parameters);
            if (isIdle || !transition.Holds(parameters))
                continue;

            // With an exit time of 0.5 and a pass at 0.7, a looping clip is next due at 1.5, any
            // other at 0.7, which is now. On equal times the transition listed first wins.
            double time = transition.ExitTime is { } exitTime ? newest.NextPass(exitTime) : newest.Time;
            if (time <= end && !(first?.Time <= time))
                first = (transition, time);
        }

        return first;
    }

    private void Take(StateTransition transition)
    {
        transition.UseTriggers(parameters);
        Switch(layer.States[transition.Destination], transition.Fade, 0);
    }

    private void Switch(AnimatorState state, float fade, float time)
    {
        float progress = FadeProgress;
        for (int i = 0; i < playing.Count; i++)
            playing[i] = playing[i] with { Share = i == playing.Count - 1 ? progress : playing[i].Share * (1 - progress) };

        var entered = new Playback(state, time);
        playing.Add(entered);
        (fadeDuration, fadeElapsed, hasChanged) = (fade, 0, true);
        if (fade <= 0)
            EndFade();

        Notify(Hook.Enter, entered);
    }

    private void EndFade()
    {
        leaving.Clear();
        for (; playing.Count > 1; playing.RemoveAt(0))
            leaving.Add(playing[0]);

        for (int i = 0; i < leaving.Count && !IsInterrupted; i++)
            Notify(Hook.Exit, leaving[i]);
    }

    private void Step(float seconds, double newestTime)
    {
        fadeElapsed += seconds;
        if (IsFading)
        {
            hasChanged = true;
            // Only the oldest and the newest pass move. Those between stand still where they were
            // cut off, yet keep a share of the pose.
            StepSlot(0, playing[0].TimeAfter(seconds));
        }

        if (!IsInterrupted)
            StepSlot(playing.Count - 1, newestTime);
        if (!IsInterrupted && IsFading && fadeElapsed >= fadeDuration)
            EndFade();
    }

    private void StepSlot(int slot, double time)
    {
        var before = playing[slot];
        // Stored before the callbacks, so that they see the new time, and no longer fresh, so that
        // an event at the starting time fires once.
        var after = playing[slot] = before with { Time = time, IsFresh = false };
        if (after.State.Clip is { } clip)
        {
            if (Weight > 0)
            {
                hasChanged |= after.ClipTime != before.ClipTime;
                MoveRoot(clip, before.Time, time, slot);
            }

            // Events carry game logic, so a layer that shows nothing still fires them.
            FireEvents(clip, before, time);
        }

        Notify(Hook.Update, after);
    }

    private void MoveRoot(AnimationClip clip, double from, double to, int slot)
    {
        if (!clip.HasRootMotion)
            return;

        var motion = (clip.RootMotionAt(to) - clip.RootMotionAt(from)) * Weight * ShareOf(slot);
        animator.Move(motion.X, motion.Y);
    }

    private void FireEvents(AnimationClip clip, Playback before, double to)
    {
        // From 1.9 to 2.2, loops 1 and 2 are searched: a key at 0.95 is due at 1.95, one at 0.1 at
        // 2.1. From exactly 2, loop 1 is still searched, for a key at its very end.
        var (firstLoop, lastLoop) = clip.Loops ? (Math.Max(0, Math.Ceiling(before.Time) - 1), to) : (0, 0);
        for (double loop = firstLoop; loop <= lastLoop && !clip.Events.IsEmpty; loop++)
        {
            foreach (var key in clip.Events)
            {
                double time = loop + (double)key.Time / before.Length;
                // The start is left out and the end counted, so an event where two steps meet
                // fires in the first of them.
                if (time <= to && (time > before.Time || before.IsFresh && time == before.Time) && !IsInterrupted)
                    key.Fire(animator.Node);
            }
        }
    }

    private void Notify(Hook hook, Playback playback)
    {
        if (playback.State.Behaviours.Count == 0)
            return;

        if (!behaviours.TryGetValue(playback.State, out var own))
            behaviours[playback.State] = own = [.. playback.State.Behaviours.Select(behaviour => behaviour.Copy())];

        for (int i = 0; i < own.Length && !IsInterrupted; i++)
            Notify(hook, own[i], playback.Info);
    }

    private void Notify(Hook hook, StateBehaviour behaviour, StateInfo state)
    {
        // An exception ends this one call; the step and the other behaviours go on.
        try
        {
            if (hook == Hook.Enter)
                behaviour.OnEnter(animator, state, index);
            else if (hook == Hook.Update)
                behaviour.OnUpdate(animator, state, index);
            else
                behaviour.OnExit(animator, state, index);
        }
        catch (Exception exception)
        {
            Log.Error($"{behaviour.GetType().Name} failed in state '{state.Name}' of '{animator.Node.Name}'.", exception);
        }
    }
}
