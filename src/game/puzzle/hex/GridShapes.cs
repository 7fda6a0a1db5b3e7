namespace Fernvale;

/// <summary>
/// The cells of an area effect, in the order in which it reaches them. They may be empty or off the board.
/// Where a shape sets <see cref="Grid{T}.Step"/>, read it right after taking the cell.
/// </summary>
public static class GridShapes
{
    private const int East = 0;
    private const int SouthWest = 4;
    private const int Up = 1;

    extension<T>(Grid<T> grid) where T : class
    {
        /// <summary>Anticlockwise from the south-west corner.</summary>
        public IEnumerable<Hex> Ring(Hex center, int radius) =>
            Outline(center + Hex.Direction(SouthWest) * radius, radius, East, sides: 6);

        /// <summary>The rings closer than <paramref name="radius"/>, so 1 is the centre alone. The step is the ring.</summary>
        public IEnumerable<Hex> Circle(Hex center, int radius)
        {
            for (var ring = 0; ring < radius; ring++)
            {
                foreach (var hex in grid.Ring(center, ring))
                    yield return AtStep(grid, ring, hex);
            }
        }

        public IEnumerable<Hex> TriangleRing(Hex center, int size, int rotation) =>
            Outline(center + Hex.Diagonal(rotation + 3) * (size / 3), size, rotation, sides: 3);

        /// <summary>Filled, from the innermost outline. The step is the outline's size.</summary>
        public IEnumerable<Hex> Triangle(Hex center, int size, int rotation)
        {
            var inner = center + Hex.Diagonal(Up) * (size / 3);
            for (var outline = (size - 1) % 3; outline < size; outline += 3)
            {
                foreach (var hex in grid.TriangleRing(inner, outline, rotation))
                    yield return AtStep(grid, outline, hex);
            }
        }

        /// <summary>
        /// Outward on both sides in turn, cut off at the board's sides and at <paramref name="topRow"/>. The step is the
        /// distance.
        /// </summary>
        public IEnumerable<Hex> Line(Hex center, int size, int rotation, int topRow)
        {
            var axis = Hex.Direction(Hex.NormalizeRotationIndex(rotation, 3));
            var highest = Math.Min(topRow, center.r);
            yield return AtStep(grid, 0, center);
            for (var distance = 1; distance < size; distance++)
            {
                var (right, left) = (center + axis * distance, center - axis * distance);
                var (hasRight, hasLeft) = (grid.BoundsContain(right, highest), grid.BoundsContain(left, highest));
                if (!hasRight && !hasLeft)
                    yield break;

                if (hasRight)
                    yield return AtStep(grid, distance, right);
                if (hasLeft)
                    yield return AtStep(grid, distance, left);
            }
        }

        /// <summary>Straight up, which is every second row.</summary>
        public IEnumerable<Hex> VerticalDiagonals(Hex hex, int size)
        {
            for (var i = 0; i < size; i++)
                yield return hex + Hex.Diagonal(Up) * i;
        }

        /// <summary>
        /// A band of whole rows whose lowest is <paramref name="row"/>, swept from the left. The step counts half columns.
        /// </summary>
        public IEnumerable<Hex> RectangleSwipe(int row, int size)
        {
            for (var step = 0; step < 2 * grid.Width - 1; step++)
            {
                var startsInRow = (step & 1) == (row & 1);
                var start = Hex.AtOffset(step / 2, startsInRow ? row : row - 1);
                grid.Step = step;
                foreach (var hex in grid.VerticalDiagonals(start, startsInRow ? (size + 1) / 2 : size / 2))
                    yield return AtStep(grid, step, hex);
            }
        }
    }

    // Set for every cell, because whatever the consumer did with the last one may have searched the grid.
    private static Hex AtStep<T>(Grid<T> grid, int step, Hex hex) where T : class
    {
        grid.Step = step;
        return hex;
    }

    private static IEnumerable<Hex> Outline(Hex hex, int sideLength, int firstDirection, int sides)
    {
        if (sideLength == 0)
            yield return hex;

        for (var side = 0; side < sides; side++)
        {
            for (var i = 0; i < sideLength; i++)
            {
                yield return hex;
                hex = hex.Neighbor(firstDirection + side * 6 / sides);
            }
        }
    }
}
