namespace Fernvale;

/// <summary>One bubble's way into its slot: along an arc about the rotary's centre, growing to full size.</summary>
internal readonly record struct RotarySwing(Bubble Bubble, Vector2 To)
{
    private const float Radius = 1.3f;
    private const int FewestSlots = 3;

    public bool IsNeeded => From != To || FromScale != Vector3.One;

    private Vector2 From { get; } = Bubble.Node.LocalPosition.XY;

    private Vector3 FromScale { get; } = Bubble.Node.LocalScale;

    /// <summary>Slot 0 is at the top, and the others follow clockwise.</summary>
    public static Vector2 Slot(int index, int bubbles) =>
        Vector2.FromAngle(90 - 360f * index / Math.Max(FewestSlots, bubbles)) * Radius;

    public void Show(float progress)
    {
        if (From != To)
            Bubble.Node.LocalPosition = (progress < 1 ? OnArc(progress) : To).WithZ();
        if (FromScale != Vector3.One)
            Bubble.Node.LocalScale = Vector3.Lerp(FromScale, Vector3.One, progress);
    }

    private Vector2 OnArc(float progress) =>
        Vector2.FromAngle(From.Angle + From.SignedAngleTo(To) * progress) * float.Lerp(From.Length(), To.Length(), progress);
}
