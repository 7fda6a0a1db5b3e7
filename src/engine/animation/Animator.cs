namespace Fernvale.Engine;

public enum AnimatorClock
{
    Scaled,
    Unscaled,

    /// <summary>Only <see cref="Animator.Advance"/> moves it.</summary>
    Manual,
}

/// <summary>
/// Plays a controller on its node and the nodes below. Disabling the component freezes it. Deactivating the node resets its
/// states and parameters, and it ignores orders until the node is active again.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>Replacing it starts the new one from its entry state.</summary>
    public AnimatorController? controller;

    /// <summary>Played when there is no controller.</summary>
    public AnimationClip? clip;

    public AnimatorClock clock;
    public float speed = 1;

    /// <summary>Whether the clips' forward and yaw curves move the node.</summary>
    public bool applyRootMotion = true;

    private static readonly RunningSet<Animator> running = new();

    private readonly AnimatorParameters parameters = new();
    private LayerPlayer[] layers = [];
    private Asset? loaded;
    private Pose? pose;
    private bool hasStepped;

    static Animator()
    {
        Runtime.Join(FramePhase.Animation, () => running.Visit(static animator => animator.Tick()));
        Runtime.Join(FramePhase.Late, () => running.Visit(static animator => animator.CatchUp()));
    }

    public int LayerCount => Layers.Length;

    public bool HasRootMotion =>
        Array.Exists(Layers, layer => layer.Layer.States.Exists(state => state.Clip?.HasRootMotion == true));

    /// <summary>Changes when a callback has reset or stepped the animator, so that the step it came from gives up.</summary>
    internal int Run { get; private set; }

    private LayerPlayer[] Layers
    {
        get
        {
            Load();
            return layers;
        }
    }

    private AnimatorParameters Parameters
    {
        get
        {
            Load();
            return parameters;
        }
    }

    public bool GetBool(NameHash name) => Parameters.Get(name) != 0;

    public int GetInt(NameHash name) => Parameters.Get(name);

    public void SetBool(NameHash name, bool value) => Set(name, value ? 1 : 0);

    public void SetInt(NameHash name, int value) => Set(name, value);

    /// <summary>Stays set until a transition uses it.</summary>
    public void SetTrigger(NameHash name) => Set(name, 1, isTrigger: true);

    public void ResetTrigger(NameHash name) => Set(name, 0);

    /// <summary>-1 if there is none.</summary>
    public int LayerIndex(NameHash name) => Array.FindIndex(Layers, layer => layer.Layer.Name == name);

    public string LayerName(int layer) => Layers[layer].Layer.Name;

    public void SetLayerWeight(int layer, float weight) => Layers[layer].Weight = weight;

    public bool HasState(NameHash state, int layer = 0) => Layer(layer)?.Layer.Find(state) is not null;

    /// <summary>During a crossfade, the state being left.</summary>
    public StateInfo CurrentState(int layer = 0) => Layer(layer)?.Current ?? default;

    public StateInfo NextState(int layer = 0) => Layer(layer)?.Next ?? default;

    public TransitionInfo Transition(int layer = 0) => Layer(layer)?.Transition ?? default;

    public bool IsInTransition(int layer = 0) => NextState(layer).Hash != 0;

    /// <summary>Cuts to a state at the next step. Of several orders to one layer before then, the last counts.</summary>
    public void Play(NameHash state, int layer = 0, float normalizedTime = 0) => Request(state, layer, 0, normalizedTime);

    /// <summary>Like <see cref="Play"/>, blending over a number of seconds.</summary>
    public void CrossFade(NameHash state, float seconds, int layer = 0) => Request(state, layer, seconds, 0);

    /// <summary>Steps the states, fires the events passed and poses the nodes, now.</summary>
    public void Advance(float seconds)
    {
        if (!Node.ActiveInScene)
            return;

        Load();
        hasStepped = true;
        int run = ++Run;
        foreach (var layer in layers)
        {
            layer.Advance(Math.Max(0, seconds * speed));
            if (Run != run)
                return;
        }

        Show();
    }

    /// <summary>Looks for the animated nodes afresh, after the tree below has changed.</summary>
    public void Rebind()
    {
        pose?.Apply();
        pose = null;
    }

    internal void Move(float forward, float yaw)
    {
        if (!applyRootMotion)
            return;

        Node.LocalPosition += Node.LocalRotation.Rotate(Vector3.UnitZ * forward);
        if (yaw != 0)
            Node.LocalRotation = Quaternion.Normalize(Node.LocalRotation * Quaternion.FromEuler(0, yaw, 0));
    }

    protected override void OnEnable() => running.Add(this);

    protected override void OnDisable() => running.Remove(this);

    private protected override void OnInactive() => Reset();

    private void Tick()
    {
        if (clock != AnimatorClock.Manual)
            Advance(clock == AnimatorClock.Scaled ? Time.Delta : Math.Min(Time.RealDelta, Time.MaxDelta));
    }

    // One that was activated too late for this frame's step must not be drawn in its rest pose.
    private void CatchUp()
    {
        if (!hasStepped && clock != AnimatorClock.Manual)
            Advance(0);
    }

    private LayerPlayer? Layer(int index) => index >= 0 && index < Layers.Length ? layers[index] : null;

    private void Set(NameHash name, int value, bool isTrigger = false)
    {
        if (Node.ActiveInScene)
            Parameters.Set(name, value, isTrigger);
    }

    private void Request(NameHash name, int layer, float fade, float normalizedTime)
    {
        if (!Node.ActiveInScene)
            return;

        if (Layer(layer)?.Layer.Find(name) is { } state)
            layers[layer].Request(state, fade, normalizedTime);
        else
            Log.Warning($"The animator of '{Node.Name}' has no state '{name}' on layer {layer}.");
    }

    private void Load()
    {
        var source = controller ?? (Asset?)clip;
        if (source == loaded)
            return;

        loaded = source;
        var machine = controller?.Layers ?? (clip is null ? [] : [AnimatorLayer.Playing(clip)]);
        layers = [.. machine.Select((layer, index) => new LayerPlayer(this, parameters, layer, index))];
        Reset();
    }

    private void Reset()
    {
        Run++;
        hasStepped = false;
        parameters.Reset(controller?.Defaults);
        foreach (var layer in layers)
            layer.Reset();
    }

    private void Show()
    {
        bool hasChanged = pose is null;
        foreach (var layer in layers)
            hasChanged |= layer.TakeChange();

        // A finished clip is written once and then left alone.
        if (!hasChanged)
            return;

        pose ??= new Pose(Node);
        foreach (var layer in layers)
            layer.AddTo(pose);

        pose.Apply();
    }
}
