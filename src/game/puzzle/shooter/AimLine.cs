/*
 * Draws the start of an aim path as a line, with effects at its start, its last shown bend and its
 * end. SetPath switches everything on or off through SetActive, then rebuilds the points from as
 * much of the path as CountShownPoints allows. The line's Enabled flag also serves as the record
 * of whether an aim is showing.
 */
namespace Fernvale;

/// <summary>The dotted line of an aim, which fades towards its far end.</summary>
public sealed class AimLine : Component
{
    private const float ReferenceHeight = 1920;

    public required Polyline line;

    /// <summary>In pixels of a screen that is 1920 high.</summary>
    public float lineWidth = 64;

    public int maximumSegmentCount = 2;

    /// <summary>The line ends before a segment that is no longer than this.</summary>
    public float minimumSegmentLength = 0.6f;

    public ParticleEffect? baseEffect;
    public Node? cornerEffect;
    public Node? endEffect;

    /// <summary>They take the colour of the line.</summary>
    public Renderer[] particlesToTint = [];

    public void SetPath(IReadOnlyList<Vector3>? value, Color color)
    {
        SetActive(value is { Count: > 1 });
        if (value is not { Count: > 1 })
            return;

        var count = CountShownPoints(value);
        line.Points.Clear();
        line.Colors.Clear();
        for (var i = 0; i < count; i++)
        {
            line.Points.Add(value[i] + Vector3.UnitZ * Node.Position.Z);
            line.Colors.Add(i < count - 1 ? color : color with { A = 0 });
        }

        foreach (var effect in particlesToTint)
            effect.color = color;

        Place(baseEffect?.Node, value[0], value[1] - value[0]);
        if (count > 1)
            Place(endEffect, value[count - 1], value[count - 1] - value[count - 2]);
        // With three points shown, the bend is value[1]; two points have none.
        if (count > 2)
            cornerEffect?.Position = value[count - 2];
        cornerEffect?.Active = count > 2;
    }

    public void SetActive(bool value)
    {
        // Compared with the old state before it is overwritten, so repeated calls with the same
        // value neither restart nor stop the effect again.
        if (value && !line.Enabled)
            baseEffect?.Play();
        else if (!value && line.Enabled)
            baseEffect?.Stop();

        line.Enabled = value;
        endEffect?.Active = value;
        if (!value)
            cornerEffect?.Active = false;
    }

    protected override void OnCreate() => SetActive(false);

    protected override void OnLateUpdate() => line.width = lineWidth * Screen.Height / ReferenceHeight;

    private static void Place(Node? effect, Vector3 position, Vector3 up)
    {
        effect?.Position = position;
        // An upward segment has an angle of 90 and so leaves the effect unrotated.
        effect?.Rotation = Quaternion.FromAngle(up.XY.Angle - 90);
    }

    private int CountShownPoints(IReadOnlyList<Vector3> path)
    {
        // The first point always counts. With a limit of 2 segments, a path of 4 points shows at
        // most 3.
        var (count, most) = (1, Math.Min(path.Count, maximumSegmentCount + 1));
        while (count < most && Vector3.Distance(path[count - 1], path[count]) > minimumSegmentLength)
            count++;
        return count;
    }
}
