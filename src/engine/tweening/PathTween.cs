/*
 * Turns the waypoints into a polyline when primed, and keeps the running length at each point.
 * Each update then finds the leg that holds the eased share of the total length, so the pace does
 * not depend on how the points are spaced. Start, waypoints and moves share one space, local or
 * world.
 */
namespace Fernvale.Engine;

public enum PathShape
{
    Straight,

    /// <summary>A Catmull-Rom curve through every point.</summary>
    Curved,
}

/// <summary>Takes a node from where it stands through a list of points, at an even pace before easing.</summary>
internal sealed class PathTween(Node node, Vector3[] waypoints, float duration, PathShape shape, bool local, bool faceForward)
    : Tween(duration, Ease.OutQuad)
{
    private const int StepsPerCurve = 12;
    private const float SamePoint = 1e-4f;

    private List<Vector3> points = [];
    private float[] distances = [];

    private protected override float Distance => distances[^1];

    private protected override void ReadStart()
    {
        points = [local ? node.LocalPosition : node.Position];
        foreach (var waypoint in waypoints)
        {
            // A waypoint this close replaces the point before it, even the start, so a repeated
            // point adds no empty leg and the path still ends exactly on the last waypoint.
            if (Vector3.Distance(points[^1], waypoint) < SamePoint)
                points[^1] = waypoint;
            else
                points.Add(waypoint);
        }

        if (shape == PathShape.Curved && points.Count > 2)
            points = Smooth(points);

        distances = new float[points.Count];
        for (int i = 1; i < points.Count; i++)
            distances[i] = distances[i - 1] + Vector3.Distance(points[i - 1], points[i]);
    }

    private protected override void Apply(float progress, int cycle)
    {
        if (points.Count == 1)
        {
            MoveTo(points[0]);
            return;
        }

        // With distances 0, 3 and 7, progress 0.5 gives 3.5: end is 2 and the node stands 0.5 / 4
        // along that leg. Overshoot extends the first or last leg.
        float distance = progress * Distance;
        int end = 1;
        while (end < points.Count - 1 && distances[end] < distance)
            end++;

        var leg = points[end] - points[end - 1];
        float length = distances[end] - distances[end - 1];
        MoveTo(progress == 1 || length == 0 ? points[end] : points[end - 1] + leg * ((distance - distances[end - 1]) / length));
        if (faceForward)
            Face(Quaternion.FromAngle(leg.XY.Angle));
    }

    private static List<Vector3> Smooth(List<Vector3> corners)
    {
        var curve = new List<Vector3>();
        for (int i = 0; i < corners.Count - 1; i++)
        {
            Vector3 from = corners[i], to = corners[i + 1];
            // An end corner lacks a neighbour on one side, so the next corner is mirrored through
            // it.
            var before = i > 0 ? corners[i - 1] : 2 * from - to;
            var after = i + 2 < corners.Count ? corners[i + 2] : 2 * to - from;
            for (int step = 0; step < StepsPerCurve; step++)
                curve.Add(CatmullRom(before, from, to, after, (float)step / StepsPerCurve));
        }

        curve.Add(corners[^1]);
        return curve;
    }

    /// <summary>
    /// Gives b at t = 0 and c at t = 1; a and d only shape the bend.
    /// </summary>
    private static Vector3 CatmullRom(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float t) =>
        b + 0.5f * t * (c - a + t * (2 * a - 5 * b + 4 * c - d + t * (3 * (b - c) + d - a)));

    private void MoveTo(Vector3 position)
    {
        if (local)
            node.LocalPosition = position;
        else
            node.Position = position;
    }

    private void Face(Quaternion heading)
    {
        if (local)
            node.LocalRotation = heading;
        else
            node.Rotation = heading;
    }
}
