namespace Fernvale.Engine;

public enum HapticKind
{
    Selection,
    Success,
    Warning,
    Failure,
    LightImpact,
    MediumImpact,
    HeavyImpact,
}

public interface IHaptics
{
    /// <summary>Wakes the motor, so that a <see cref="Play"/> that follows soon comes without delay.</summary>
    void Prepare(HapticKind kind);

    void Play(HapticKind kind);

    void Release();
}

/// <summary>For a device with nothing to shake.</summary>
internal sealed class NoHaptics : IHaptics
{
    public void Prepare(HapticKind kind) { }

    public void Play(HapticKind kind) { }

    public void Release() { }
}
