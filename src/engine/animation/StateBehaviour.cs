namespace Fernvale.Engine;

/// <summary>A state as it is being played. The default value, whose hash is 0, is no state.</summary>
/// <param name="NormalizedTime">Clip lengths played. It goes on past 1, whether or not the clip loops.</param>
public readonly record struct StateInfo(string? Name, int Hash, int TagHash, float NormalizedTime, float Length);

/// <summary>A crossfade under way. The default value is none.</summary>
public readonly record struct TransitionInfo(float Duration, float Progress);

/// <summary>Code on a state of a controller. Each animator runs a shallow copy of its own, so fields may hold state.</summary>
public abstract class StateBehaviour
{
    /// <summary>Called when the crossfade into the state starts.</summary>
    public virtual void OnEnter(Animator animator, StateInfo state, int layer)
    {
    }

    /// <summary>Called at every step of the state, including one at the very moment a timed transition leaves it.</summary>
    public virtual void OnUpdate(Animator animator, StateInfo state, int layer)
    {
    }

    /// <summary>Called when the crossfade out of the state ends, with the new state current. Deactivation skips it.</summary>
    public virtual void OnExit(Animator animator, StateInfo state, int layer)
    {
    }

    internal StateBehaviour Copy() => (StateBehaviour)MemberwiseClone();
}
