namespace Fernvale;

/// <summary>The gauge that popped bubbles fill.</summary>
public sealed class PowerMeter : Singleton<PowerMeter>
{
    public float Value => 0;

    public bool AddDelayedFillWithTrail(float delta, Vector3 position) => false;
}
