namespace Fernvale;

/// <summary>On a camera: displaces it only while it draws, so that nothing else ever sees it move.</summary>
public sealed class CameraShaker : Singleton<CameraShaker>
{
    private Vector3? restingPosition;
    private float shakeTime;
    private float shakeIntencity;

    /// <summary>Replaces a shake that is under way.</summary>
    /// <param name="intencity">As a share of the camera's size.</param>
    public void Shake(float intencity, float time) => (shakeIntencity, shakeTime) = (intencity, time);

    protected override void Initialize()
    {
        var camera = Require<Camera>();
        camera.BeforeRender += () => Displace(camera);
        camera.AfterRender += PutBack;
    }

    // Counted here and not when drawing, because a host may skip the drawing of any frame.
    protected override void OnUpdate() => shakeTime = Math.Max(0, shakeTime - Time.Delta);

    private void Displace(Camera camera)
    {
        if (shakeTime <= 0 || !IsRunning)
            return;

        restingPosition = Node.LocalPosition;
        Node.LocalPosition += (Rng.Effects.InsideUnitCircle * shakeIntencity * camera.orthographicSize).WithZ();
    }

    private void PutBack()
    {
        if (restingPosition is { } position)
            Node.LocalPosition = position;
        restingPosition = null;
    }
}
