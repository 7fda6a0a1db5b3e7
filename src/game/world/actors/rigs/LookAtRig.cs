namespace Fernvale;

/// <summary>Turns and tilts a puppet's head towards something, and shifts its eyes the same way.</summary>
public sealed class LookAtRig : Component
{
    /// <summary>No clip may drive this bone: clips move the neck.</summary>
    public string headBone = "Head";

    public float maxYaw = 55;

    /// <summary>Degrees that the head cocks for something straight above or below.</summary>
    public float maxTilt = 14;

    private const float Quickness = 10;

    private float weight;
    private float fadeSpeed;
    private Vector2 gaze;
    private Vector3 turn;

    public Node? Target { get; set; }

    /// <summary>From 0 to 1. Setting it ends a fade.</summary>
    public float Weight
    {
        get => weight;
        set => (weight, fadeSpeed) = (value, 0);
    }

    public Node? Head => field ??= Node.FindDeepChild(headBone);

    private Face? Face => field ??= Head?.Get<Face>();

    private Puppet? Puppet => field ??= Head?.GetInParents<Puppet>();

    public void FadeOut(float seconds)
    {
        if (seconds > 0)
            fadeSpeed = Weight / seconds;
        else
            Weight = 0;
    }

    protected override void OnLateUpdate()
    {
        weight = MathF.Max(0, weight - fadeSpeed * Time.Delta);
        if (Head is not { } head)
            return;

        var (wantedTurn, wantedGaze) = Target.Exists() && Weight > 0 ? Aim(head, Target) : default;
        var step = 1 - MathF.Exp(-Quickness * Time.Delta);
        (turn, gaze) = (Vector3.Lerp(turn, wantedTurn * Weight, step), Vector2.Lerp(gaze, wantedGaze * Weight, step));
        head.LocalEuler = Puppet?.IsMirrored == true ? turn * new Vector3(1, -1, -1) : turn;
        Face?.Gaze = gaze;
    }

    private (Vector3 Turn, Vector2 Gaze) Aim(Node head, Node target)
    {
        var way = (Node.ToLocal(target.Position) - Node.ToLocal(head.Position)).Normalized;
        var yaw = Math.Clamp(MathF.Atan2(way.X, way.Z) * Maths.RadToDeg, -maxYaw, maxYaw);
        return (new Vector3(-way.Y * maxTilt, yaw, way.X * maxTilt / 2), (target.Position - head.Position).XY.Normalized);
    }
}
