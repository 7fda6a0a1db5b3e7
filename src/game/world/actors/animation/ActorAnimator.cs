namespace Fernvale;

/// <summary>
/// Plays an actor's states by name and tells it "AnimationEnd". Of the controller's layers from "Idle" up, one shows at a time
/// and rests in "Root"; "Base Layer" has a state named after each of them. Root motion is measured, never applied.
/// </summary>
public sealed class ActorAnimator : Component
{
    public const string AnimationEnd = "AnimationEnd";
    public const int Endless = -1;

    private const string BaseLayerName = "Base Layer";
    private const string FirstLayerName = "Idle";
    private const int NoLayer = -1;
    private const float ExitFades = 1.5f;

    private static readonly NameHash Root = "Root";
    private static readonly NameHash Exit = "Exit";
    private static readonly NameHash Loop = "Loop";
    private static readonly NameHash NeverEndsTag = "T";

    private int baseLayer;
    private int firstLayer;
    private int activeLayer;
    private int previousActiveLayer;
    private float playingAnimationTransitionDuration;

    /// <summary>-1 while nothing plays.</summary>
    public int PlayingAnimationLayer { get; private set; } = NoLayer;

    /// <summary>Negative when endless.</summary>
    public int PlayingAnimationLoops
    {
        get;
        private set
        {
            field = value;
            Animator.SetBool(Loop, value is < 0 or > 1);
        }
    }

    public StateInfo CurrentStateInfo { get; private set; }

    public StateInfo NextStateInfo { get; private set; }

    public TransitionInfo TransitionInfo { get; private set; }

    /// <summary>The root motion of the last frame.</summary>
    public Vector3 DeltaPosition { get; private set; }

    public Quaternion DeltaRotation { get; private set; } = Quaternion.Identity;

    public bool IsAtRest => GetStateName(CurrentStateInfo.Hash) == 0;

    internal ActorProps Props => field ??= new ActorProps(Actor, Animator.LayerCount);

    private Actor Actor => field ??= Require<Actor>();

    private Animator Animator => field ??= Require<Animator>();

    // The agent cancels its walk when it is enabled, and that needs the layers.
    protected override int ExecutionOrder => -5;

    public static bool IsNameRoot(int hash) => hash == Root.Value;

    public static bool IsTagIgnoreTransition(int hash) => hash == NeverEndsTag.Value;

    /// <summary>The rest pose counts as no state.</summary>
    public static int GetStateName(int hash) => IsNameRoot(hash) ? 0 : hash;

    /// <summary>Fails when no prop has the name.</summary>
    public static void CheckProp(string name) => PropManager.Instance.Get(name);

    public bool IsIdleLayer(int layer) => layer >= firstLayer;

    public bool CanExit(int layer) => layer == PlayingAnimationLayer;

    /// <summary>A state that cannot be played ends at once, so that no cutscene waits for it.</summary>
    public void PlayAnimation(NameHash state, int loops, float transitionDuration)
    {
        if (!TryPlayAnimation(state, loops, transitionDuration))
            Actor.ReceiveMessage(AnimationEnd);
    }

    public bool TryPlayAnimation(NameHash state, int loops, float transitionDuration, bool tryCurrentLayerOnly = false)
    {
        if (!IsRunning)
            return false;

        var layer = Animator.HasState(state, activeLayer) ? activeLayer : tryCurrentLayerOnly ? NoLayer : FindLayerWith(state);
        if (layer == NoLayer)
        {
            Log.Warning($"Animation stateID '{state.Value}' not found for actor '{Actor.internalName}'");
            return false;
        }

        SetPlayingLayer(layer);
        (PlayingAnimationLoops, playingAnimationTransitionDuration) = (loops, transitionDuration);
        Animator.CrossFade(state, layer == previousActiveLayer ? transitionDuration : 0, layer);
        return true;
    }

    /// <summary>Back to the rest pose, with no message.</summary>
    public void CancelAnimation(float transitionDuration)
    {
        if (!IsRunning)
            return;

        FadeToRoot(transitionDuration);
        ClearPlayingAnimation();
    }

    /// <summary>Eases out of what plays, by way of "Exit" on a higher layer. An actor that is off never calls back.</summary>
    public void TransitionOutOfAnimation(float transitionDuration, Action callback)
    {
        if (!IsRunning)
            return;

        FadeToRoot(transitionDuration);
        StartRoutine(TransitionOut(transitionDuration, callback));
    }

    /// <summary>Shows this prop in place of the one that the next state asks for.</summary>
    public void SetPropOverride(string? propName)
    {
        if (!string.IsNullOrEmpty(propName))
            Props.Override(propName);
    }

    /// <summary>The actor calls this every frame, before its agent.</summary>
    public void UpdateAnimator()
    {
        if (activeLayer != previousActiveLayer)
        {
            previousActiveLayer = activeLayer;
            for (var layer = firstLayer; layer < Animator.LayerCount; layer++)
                Animator.SetLayerWeight(layer, layer == activeLayer ? 1 : 0);
        }

        var (position, rotation) = (Node.LocalPosition, Node.LocalRotation);
        Animator.Advance(Time.Delta);
        (DeltaPosition, DeltaRotation) = (Node.LocalPosition - position, Node.LocalRotation * Quaternion.Inverse(rotation));
        (Node.LocalPosition, Node.LocalRotation) = (position, rotation);

        CurrentStateInfo = Animator.CurrentState(activeLayer);
        NextStateInfo = Animator.NextState(activeLayer);
        TransitionInfo = Animator.Transition(activeLayer);
        Props.Update(baseLayer, previousActiveLayer);
    }

    /// <summary>The animation layer of that name, or -1.</summary>
    public int FindLayer(NameHash name) => Animator.LayerIndex(name) is var layer && IsIdleLayer(layer) ? layer : NoLayer;

    public void ClearPlayingAnimation() => (PlayingAnimationLayer, PlayingAnimationLoops, playingAnimationTransitionDuration) = (NoLayer, 0, 0);

    public void ResetAnimation()
    {
        activeLayer = previousActiveLayer = firstLayer;
        ClearPlayingAnimation();
    }

    internal void NotifyStateLooped(int layer)
    {
        if (CanExit(layer) && PlayingAnimationLoops > 0)
            PlayingAnimationLoops--;
    }

    internal void NotifyStateExited(int layer)
    {
        if (CanExit(layer))
            Actor.ReceiveMessage(AnimationEnd);
    }

    /// <param name="tag">May name a layer to rest in, or a state to go on with.</param>
    internal void NotifyStateEnded(int layer, int tag)
    {
        if (!CanExit(layer))
            return;

        if (tag != 0 && FindLayer(tag) is not NoLayer and var taggedLayer)
        {
            MoveTo(taggedLayer);
        }
        else if (tag != 0 && FindLayerWith(tag) is not NoLayer and var stateLayer)
        {
            MoveTo(stateLayer);
            Animator.CrossFade(tag, playingAnimationTransitionDuration, stateLayer);
            return;
        }
        else if (tag != 0)
        {
            Log.Error("Couldn't find layer or state for tag");
        }

        Actor.ReceiveMessage(AnimationEnd);
        CancelAnimation(playingAnimationTransitionDuration);
    }

    protected override void OnCreate()
    {
        Animator.clock = AnimatorClock.Manual;
        (baseLayer, firstLayer) = (RequireLayer(BaseLayerName), RequireLayer(FirstLayerName));
        ResetAnimation();
    }

    protected override void OnDisable()
    {
        ResetAnimation();
        (DeltaPosition, DeltaRotation) = (Vector3.Zero, Quaternion.Identity);
        (CurrentStateInfo, NextStateInfo, TransitionInfo) = (default, default, default);
    }

    private int RequireLayer(string name) => Animator.LayerIndex(name) is not NoLayer and var layer
        ? layer
        : throw new InvalidOperationException($"The controller '{Animator.controller?.Name}' has no layer '{name}'.");

    private int FindLayerWith(NameHash state)
    {
        for (var layer = firstLayer; layer < Animator.LayerCount; layer++)
        {
            if (Animator.HasState(state, layer))
                return layer;
        }

        return NoLayer;
    }

    private void MoveTo(int layer)
    {
        FadeToRoot(0);
        SetPlayingLayer(layer);
    }

    private void SetPlayingLayer(int layer)
    {
        PlayingAnimationLayer = layer;
        if (layer == activeLayer)
            return;

        activeLayer = layer;
        Animator.Play(Animator.LayerName(layer), baseLayer);
    }

    private void FadeToRoot(float seconds)
    {
        if (PlayingAnimationLayer != NoLayer)
            Animator.CrossFade(Root, seconds, PlayingAnimationLayer);
    }

    private IEnumerator<Wait> TransitionOut(float seconds, Action callback)
    {
        if (PlayingAnimationLayer > 1)
        {
            // Coming to rest counts as the animation's end, so by now the actor may have nothing playing.
            yield return Wait.Seconds(seconds);
            if (PlayingAnimationLayer > firstLayer)
            {
                Animator.CrossFade(Exit, seconds, PlayingAnimationLayer);
                ClearPlayingAnimation();
                yield return Wait.Seconds(ExitFades * seconds);
            }
        }

        callback();
    }
}
