namespace Fernvale.Engine;

/// <summary>
/// A behaviour on a <see cref="Engine.Node"/>. Its public fields are authored in content, and those marked
/// <c>required</c> must be. A per-frame hook costs nothing unless it is overridden.
/// </summary>
public abstract class Component : EngineObject
{
    private bool isEnabled = true;
    private bool hasStarted;
    private bool isEnding;
    private bool hasRunDestroyHook;
    private List<Routine>? routines;

    internal HookSlots Slots;

    public Node Node { get; internal set; } = null!;

    public sealed override string Name
    {
        get => Node.Name;
        set => Node.Name = value;
    }

    /// <summary>A disabled component gets no per-frame hooks; its routines go on.</summary>
    [Authored]
    public bool Enabled
    {
        get => isEnabled;
        set
        {
            isEnabled = value;
            if (Node is not null)
                Refresh();
        }
    }

    /// <summary>True between the enable hook and the disable hook.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>Whether the creation hook has run.</summary>
    public bool IsCreated { get; private set; }

    /// <summary>Lower numbers get every hook first. It must not change.</summary>
    protected internal virtual int ExecutionOrder => 0;

    public T? Get<T>() where T : class => Node.Get<T>();

    public T Require<T>() where T : class => Node.Require<T>();

    /// <summary>Runs the first step now. The routine ends with this component, or when its node is deactivated.</summary>
    /// <returns>Null when the routine ended within that step, or the node is not active.</returns>
    public Routine? StartRoutine(IEnumerator<Wait> steps)
    {
        if (!Node.ActiveInScene || isEnding)
        {
            Log.Warning($"{this} is not active, so it cannot start a routine.");
            return null;
        }

        return Runtime.Routines.Start(steps, routines ??= []);
    }

    public void StopAllRoutines()
    {
        while (routines is [.., var last])
            last.Stop();
    }

    /// <summary>Calls <paramref name="action"/> after a wait in game time, as a routine of this component.</summary>
    public Routine? After(float seconds, Action action) => After(Wait.Seconds(seconds), action);

    public Routine? After(Wait wait, Action action) => StartRoutine(Routine.Delayed(wait, action));

    public Routine? Repeat(float firstAfter, float interval, Action action) =>
        StartRoutine(Routine.Repeating(firstAfter, interval, action));

    /// <summary>Destroys this component alone, at the end of this frame.</summary>
    public void Destroy() => Lifecycle.DestroyLater(this, 0);

    public void DestroyNow()
    {
        if (isEnding)
            return;

        isEnding = true;
        Refresh();
        RunDestroyHook();
        Node.Detach(this);
        MarkDestroyed();
    }

    public override string ToString() => $"{GetType().Name} on '{Node?.Path}'";

    /// <summary>Once, when the node is first active in a scene, even if this component is disabled.</summary>
    protected virtual void OnCreate() { }

    protected virtual void OnEnable() { }

    /// <summary>Once, before the first per-frame hook, when everything made along with this component has been created.</summary>
    protected internal virtual void OnStart() { }

    protected internal virtual void OnFixedUpdate() { }

    protected internal virtual void OnUpdate() { }

    /// <summary>After routines, tweens and animators.</summary>
    protected internal virtual void OnLateUpdate() { }

    protected virtual void OnDisable() { }

    /// <summary>Only for a component that was created.</summary>
    protected virtual void OnDestroy() { }

    protected internal virtual void OnAppPause(bool paused) { }

    protected internal virtual void OnAppFocus(bool focused) { }

    protected internal virtual void OnAppQuit() { }

    /// <summary>The node has a new parent. This also reaches inactive nodes and templates.</summary>
    protected internal virtual void OnParentChanged() { }

    /// <summary>A child came, went or changed places. This also reaches inactive nodes and templates.</summary>
    protected internal virtual void OnChildrenChanged() { }

    /// <summary>The node is no longer active. Unlike the disable hook, this reaches a disabled component, and may repeat.</summary>
    private protected virtual void OnInactive() { }

    /// <summary>Runs whichever hooks are due. Each state changes before its hook, so hooks may re-enter.</summary>
    internal void Refresh()
    {
        if (Node.ActiveInScene && !IsCreated && !isEnding)
        {
            IsCreated = true;
            Guard.Run(this, static component => component.OnCreate());
        }

        var shouldRun = Node.ActiveInScene && isEnabled && !isEnding;
        if (shouldRun != IsRunning)
            SetRunning(shouldRun);
        if (!Node.ActiveInScene || isEnding)
            StopAllRoutines();
        if (!Node.ActiveInScene && IsCreated)
            OnInactive();
    }

    internal void Start()
    {
        if (!IsRunning || hasStarted)
            return;

        hasStarted = true;
        Lifecycle.Enlist(this);
        Guard.Run(this, static component => component.OnStart());
    }

    internal void RunDestroyHook()
    {
        if (hasRunDestroyHook)
            return;

        isEnding = hasRunDestroyHook = true;
        Refresh();
        if (IsCreated)
            Guard.Run(this, static component => component.OnDestroy());
    }

    internal void MarkDestroyed() => IsDestroyed = isEnding = true;

    private void SetRunning(bool running)
    {
        IsRunning = running;
        if (!running)
        {
            Lifecycle.Delist(this);
            Guard.Run(this, static component => component.OnDisable());
            return;
        }

        if (hasStarted)
            Lifecycle.Enlist(this);
        else
            Lifecycle.StartLater(this);
        Guard.Run(this, static component => component.OnEnable());
    }
}
