namespace Fernvale;

/// <summary>Names an object once, for the states and the button that point to it.</summary>
public class InteractiveStateParent : Component
{
    public string objectName = "";

    public virtual string ObjectName => objectName;
}

/// <summary>Shows its node while its object is in its state.</summary>
public class InteractiveState : InteractiveStateParent
{
    private const float PunchStrength = 0.3f;
    private const float PunchSeconds = 0.5f;

    /// <summary>With neither this nor a name of its own, it belongs to the nearest object above it.</summary>
    public InteractiveStateParent? inheritedObjectName;

    /// <summary>"Bed[12]" is shown for both "Bed1" and "Bed2".</summary>
    public string stateName = "";

    /// <summary>Leaves the node's switch alone.</summary>
    public bool keepActive;

    /// <summary>Whether it punches when the player picks or taps it.</summary>
    public bool playChoiceTween;

    /// <summary>How long an animated switch waits before it shows.</summary>
    public float enterAnimationDelay, exitAnimationDelay;

    private Routine? pendingSwitch;
    private bool initialized;

    public override string ObjectName =>
        (inheritedObjectName ?? (objectName.Length == 0 ? Node.Parent?.GetInParents<InteractiveStateParent>() : null))?.ObjectName ?? objectName;

    /// <summary>Changes at once, though a delayed switch shows later.</summary>
    public bool IsActive { get; private set; }

    public float GetAnimationDelay(bool active) => active ? enterAnimationDelay : exitAnimationDelay;

    public void SetActive(bool active, InteractiveStatePlayType play)
    {
        if (!initialized || active != IsActive)
            Switch(active, play);
        if (active && play == InteractiveStatePlayType.Choice && playChoiceTween)
            OnPlayChoiceTween();
        IsActive = active;
    }

    /// <summary>Drops a switch that is still under way.</summary>
    public virtual void Clear() => pendingSwitch?.Stop();

    protected virtual void OnSetActive(bool active, InteractiveStatePlayType play)
    {
        if (!keepActive)
            Node.Active = active;
    }

    protected virtual void OnPlayChoiceTween()
    {
        Tweens.Complete(Node);
        Node.PunchScale(PunchStrength, PunchSeconds, vibrato: 2);
    }

    private void Switch(bool active, InteractiveStatePlayType play)
    {
        initialized = true;
        Clear();

        // The manager keeps the time, since this node may be inactive.
        if (play == InteractiveStatePlayType.Animate && GetAnimationDelay(active) is > 0 and var delay)
            pendingSwitch = InteractiveObjectManager.Instance.After(delay, () => OnSetActive(IsActive, play));
        else
            OnSetActive(active, play);
    }
}
