/*
 * Works through one character's queue of actions and ties it to the block they belong to. A caller
 * sets ActionBlock, adds actions and calls StartActions; OnUpdate then advances the queue after
 * the animator and the agent. Movement, animation and looking go through components that OnCreate
 * fetches and that may be absent. Cancelling clears the queue and, if actions were left in it,
 * cancels the block as well.
 */
namespace Fernvale;

/// <summary>A character of the story. Cutscenes fill its queue through <see cref="ActorActionBuilders"/>.</summary>
public sealed class Actor : Component, IActionBlockActor, INamed
{
    public const float AnimationTransitionDuration = 0.25f;

    private const float EaseOutSeconds = 0.5f;

    public string internalName = "";
    public bool showSpeechBubble = true;

    /// <summary>In world units above the head.</summary>
    public float speechBubbleHeight;

    public Vector2 speechBubbleOffset;

    private readonly ActorActionQueue queue;
    private ActorActionBlock? actionBlock;
    private LookAtRig? lookAt;

    private Actor() => queue = new ActorActionQueue(this);

    /// <summary>The actor whom a debug run's taps and arrow keys move.</summary>
    public static string SelectedActor { get; set; } = "";

    string INamed.Name => internalName;

    /// <summary>Absent, like the animator, for an actor without a body.</summary>
    public ActorAgent? Agent { get; private set; }

    public ActorAnimator? Animator { get; private set; }

    /// <summary>Empty until the player names this actor.</summary>
    public ObservablePrefString PlayerRenamedName => field ??= new ObservablePrefString($"Actors/{internalName}/Name", "");

    /// <summary>
    /// To be set before actions are added, because the setter clears the queue, even when given the
    /// same block.
    /// </summary>
    public ActorActionBlock? ActionBlock
    {
        get => actionBlock;
        set
        {
            // Ahead of the assignment, because CancelActions has to find the old block in the
            // field.
            CancelActions();
            var previous = actionBlock;
            actionBlock = value;
            // A block replaced by another is asked whether it is complete now that this actor has
            // left it; setting null or the same block asks nothing.
            if (value is not null && previous != value)
                previous?.CheckComplete();
        }
    }

    public bool HasActions => queue.HasActions;

    public Actor GetActor => this;

    public ActorAction? GetCurrentAction => queue.Current;

    public Prop? Prop
    {
        get;
        set
        {
            // The old prop is let go before the new one is attached; null leaves the actor without
            // one.
            field?.Detach();
            field = value;
            field?.Attach(Node);
        }
    }

    public Direction Direction => Directions.FromAngle(Node.LocalEuler.Y);

    /// <summary>
    /// 0 without an agent.
    /// </summary>
    public AreaTypes AreaMask => Agent?.AreaMask ?? 0;

    public bool IsSelected => BuildInfo.IsDebug && internalName == SelectedActor;

    /// <summary>What speech bubbles follow.</summary>
    public Node HeadAnchor => field ??= FindHead(Node) ?? Node;

    public Node LookAtTarget => lookAt?.Head ?? Node;

    public void AddAction(ActorAction action, Action<bool>? activeCallback = null)
    {
        // Replaces any callback the action already had, with null if none is given, before the
        // queue receives it.
        action.ActiveCallback = activeCallback;
        queue.Add(action);
    }

    public void StartActions() => queue.Advance();

    /// <summary>A message lasts only while some queued action waits for it, and an inactive actor hears none.</summary>
    public void ReceiveMessage(string message)
    {
        if (!IsRunning)
            return;

        Log.Info($"{this} received message: {message}");
        queue.Receive(message);
    }

    public void CancelActions()
    {
        // Noted before the queue is cleared, since HasActions depends on it. A block is left alone
        // if this actor had no actions left for it.
        var interrupted = HasActions ? actionBlock : null;
        queue.Clear();
        if (interrupted is null)
            return;

        Log.Info($"Cancel actor '{this}' action '{interrupted.Name}'");
        interrupted.Cancel();
    }

    public void CheckActionBlockComplete() => actionBlock?.CheckComplete();

    public void Spawn(Vector2 point, float angle)
    {
        // The actor is moved while inactive, so it becomes active in its new place. Without an
        // agent it stays where it was and is only switched off and on.
        Node.Active = false;
        if (Agent is not null)
            (Node.Position, Node.LocalRotation) = (Agent.GetDestination(point), Agent.GetRotation(angle));
        Node.Active = true;
    }

    public void Despawn() => Node.Active = false;

    /// <summary>
    /// Lowers the point by the agent's offset there: a Y of 5 with an offset of 2 gives 3. Without
    /// an agent the point is unchanged.
    /// </summary>
    public Vector3 GetProperPoint(Vector3 position) => position with { Y = position.Y - (Agent?.YOffset(position) ?? 0) };

    public void PlayAnimation(string animation, int loops, string propOverride)
    {
        Animator?.PlayAnimation(animation, loops, AnimationTransitionDuration);
        Animator?.SetPropOverride(propOverride);
    }

    public void CancelPlayAnimation() => Animator?.CancelAnimation(AnimationTransitionDuration);

    /// <summary>
    /// Without a running animator there is nothing to ease out of, so the callback is called before
    /// this returns.
    /// </summary>
    public void TransitionOutOfAnimations(Action callback)
    {
        if (Animator is { IsRunning: true })
            Animator.TransitionOutOfAnimation(EaseOutSeconds, callback);
        else
            callback();
    }

    /// <summary>Lasts until the block ends, or until a call with no name.</summary>
    public void LookAt(string actorName)
    {
        if (actorName.Length == 0)
        {
            CancelLookAt();
            // The look has just been cancelled, so the block no longer needs to do it at its end.
            actionBlock?.RemoveModification(CancelLookAt);
            return;
        }

        // Without a rig the name is not looked up, so an unknown one goes unnoticed.
        if (lookAt is not null)
            (lookAt.Target, lookAt.Weight) = (ActorManager.Instance.Get(actorName).LookAtTarget, 1);
        actionBlock?.AddModification(CancelLookAt);
    }

    public void CancelLookAt() => lookAt?.FadeOut(EaseOutSeconds);

    public override string ToString() => internalName;

    protected override void OnCreate()
    {
        (Agent, Animator, lookAt) = (Get<ActorAgent>(), Get<ActorAnimator>(), Get<LookAtRig>());
        // The first actor created with an agent becomes the selected one; those without an agent
        // are passed over.
        if (SelectedActor.Length == 0 && Agent is not null)
            SelectedActor = internalName;
    }

    protected override void OnUpdate()
    {
        Animator?.UpdateAnimator();
        Agent?.UpdateAgent();
        queue.Advance();
    }

    /// <summary>
    /// A direct child with "head" in its name wins at once, whatever was found deeper in the
    /// children before it. Otherwise the match from the last branch that has one is returned, or
    /// null if there is none.
    /// </summary>
    private static Node? FindHead(Node parent)
    {
        Node? found = null;
        foreach (var child in parent.Children)
        {
            if (child.Name.Contains("head", StringComparison.OrdinalIgnoreCase))
                return child;
            found = FindHead(child) ?? found;
        }

        return found;
    }
}
