namespace Fernvale;

/// <summary>
/// The cells of the bubbles that parallel rays meet as they bounce between the walls. A cell may come more than once.
/// </summary>
public static class GridRays
{
    private const float BeamLength = 15;
    private const int BeamMaxBounce = 5;
    private const float RaySpacing = 0.5f;

    extension<T>(Grid<T> grid) where T : class
    {
        /// <param name="size">1 is a single ray; each one more adds a ray on either side.</param>
        public IEnumerable<Hex> BeamLine(Vector2 startPoint, Vector2 direction, int size) =>
            grid.LeafLine(startPoint, direction, size, BeamLength, BeamMaxBounce);

        /// <param name="rayDistance">Only endless rays reach above the visible rows.</param>
        /// <param name="maxBounce">One more than the number of straight stretches.</param>
        public IEnumerable<Hex> LeafLine(Vector2 startPoint, Vector2 direction, int size, float rayDistance, int maxBounce)
        {
            direction = direction.Normalized;
            for (var stretch = 1; stretch < maxBounce && direction != Vector2.Zero; stretch++)
            {
                var wall = Physics.Raycast(startPoint, direction, Shooter.Instance.WallMask);
                foreach (var origin in Origins(startPoint, direction, size))
                {
                    foreach (var hit in Physics.RaycastAll(origin, direction, LayerMask.All, rayDistance))
                    {
                        if (hit.Collider?.Get<Bubble>() is { } bubble && IsInReach(bubble, rayDistance))
                            yield return bubble.Hex;
                    }
                }

                if (wall.Collider is null)
                    yield break;
                (startPoint, direction) = (wall.Point, Vector2.Reflect(direction, wall.Normal));
            }
        }
    }

    private static IEnumerable<Vector2> Origins(Vector2 center, Vector2 direction, int size)
    {
        var left = new Vector2(-direction.Y, direction.X) * RaySpacing;
        yield return center;
        for (var i = 1; i < size; i++)
        {
            yield return center + left * i;
            yield return center - left * i;
        }
    }

    private static bool IsInReach(Bubble bubble, float rayDistance) =>
        float.IsPositiveInfinity(rayDistance) || bubble.Hex.r >= bubble.Level.Goal.VisibleTopRow;
}
