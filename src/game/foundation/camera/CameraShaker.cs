namespace Fernvale;

/// <summary>Shakes the camera on its node.</summary>
public sealed class CameraShaker : Singleton<CameraShaker>
{
    public void Shake(float intencity, float time) { }
}
