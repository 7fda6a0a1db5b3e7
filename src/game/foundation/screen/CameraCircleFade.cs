/*
 * Wipes a camera's picture to or from black by animating a single number, the circle's radius. The
 * extension methods find or add the component on the camera's node and start a tween that writes
 * the radius, and OnLateUpdate passes it to the material that the camera draws with while the
 * component is enabled.
 */
namespace Fernvale;

/// <summary>On a camera: black outside a circle.</summary>
public sealed class CameraCircleFade : Component
{
    /// <summary>Well past the corners.</summary>
    public const float Open = 1.2f;

    public float radius;
    public Curve easeInCurve = Curve.Linear;
    public Curve easeOutCurve = Curve.Linear;

    private readonly Material material = new() { Name = "Hidden/Circle", effect = MaterialEffect.Circle };

    protected override void OnEnable() => Require<Camera>().screenEffect = material;

    protected override void OnDisable() => Get<Camera>()?.screenEffect = null;

    protected override void OnLateUpdate()
    {
        if (material.GetFloat("_Radius") != radius)
            material.SetFloat("_Radius", radius);
    }
}

public static class CameraExtension
{
    extension(Camera cam)
    {
        public CameraCircleFade CamFade() => cam.Node.GetOrAdd<CameraCircleFade>();

        public Tween FadeIn(float duration) =>
            Wipe(cam.CamFade(), 0, CameraCircleFade.Open, duration).Eased(cam.CamFade().easeInCurve);

        public Tween FadeOut(float duration) =>
            Wipe(cam.CamFade(), CameraCircleFade.Open, 0, duration).Eased(cam.CamFade().easeOutCurve);
    }

    private static Tween Wipe(CameraCircleFade fade, float from, float to, float duration)
    {
        // Set at once, so that the wipe starts from its own end even if an earlier one stopped
        // halfway.
        fade.radius = from;
        return Tween.Value(from, to, duration, radius => fade.radius = radius).For(fade);
    }
}
