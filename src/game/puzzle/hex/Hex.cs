namespace Fernvale;

/// <summary>
/// A cell of the board in axial coordinates: <see cref="q"/> grows to the east and <see cref="r"/> downward. Cells are
/// pointy-top and one unit wide. Directions count anticlockwise from east, any index wraps, and angles are in radians.
/// </summary>
public readonly struct Hex(int q, int r) : IEquatable<Hex>, IComparable<Hex>
{
    public const float SEXTANT = 1.0471976f;
    public const float SQRT3 = 1.7320508f;
    public const float WIDTH = 1;
    public const float HEIGHT = 1.1547005f;
    public const float INNER_WIDTH = 0.8660254f;

    private const int Sides = 6;

    public static readonly Vector2 Q_XY = new(1, 0);
    public static readonly Vector2 R_XY = new(0.5f, -0.86602545f);
    public static readonly Vector2 X_QR = new(1, 0);
    public static readonly Vector2 Y_QR = new(0.57735026f, -1.1547005f);
    public static readonly Hex origin = new(0, 0);

    private static readonly Hex[] neighbors = [new(1, 0), new(1, -1), new(0, -1), new(-1, 0), new(-1, 1), new(0, 1)];
    private static readonly Hex[] diagonals = [new(2, -1), new(1, -2), new(-1, -1), new(-2, 1), new(-1, 2), new(1, 1)];

    private static readonly Vector2[] corners =
    [
        new(0.5f, 0.28867513f), new(0, 0.57735026f), new(-0.5f, 0.28867513f),
        new(-0.5f, -0.28867513f), new(0, -0.57735026f), new(0.5f, -0.28867513f),
    ];

    public readonly short q = (short)q;
    public readonly short r = (short)r;

    public Hex(Hex hex) : this(hex.q, hex.r) { }

    /// <summary>Rounds each coordinate by itself. <see cref="FromQRVector"/> finds the nearest cell.</summary>
    public Hex(float q, float r) : this(Maths.RoundToInt(q), Maths.RoundToInt(r)) { }

    public static HexComparer Comparer { get; } = new();

    /// <summary>The third cube coordinate.</summary>
    public int S => -q - r;

    /// <summary>The column within the row; 0 is the board's leftmost in every row.</summary>
    public int O => q + (r >> 1);

    public Vector2 Position => q * Q_XY + r * R_XY;

    /// <summary>Steps from the origin.</summary>
    public int Length => (Math.Abs((int)q) + Math.Abs((int)r) + Math.Abs(S)) / 2;

    public float PolarAngle => Position.AngleRadians();

    /// <summary>The direction in which this cell lies from the origin. A cell on diagonal i counts as direction i.</summary>
    public int NeighborIndex
    {
        get
        {
            // Which side the cell is on of the lines at 30, 90 and 150 degrees.
            var (past30, past90, past150) = (-q - 2 * r, -2 * q - r, r - q);
            if (past30 > 0)
                return past90 <= 0 ? 1 : past150 <= 0 ? 2 : 3;
            if (past30 == 0)
                return q < 0 ? 3 : 0;
            return past90 >= 0 ? 4 : past150 >= 0 ? 5 : 0;
        }
    }

    public static Hex Direction(int index) => neighbors[NormalizeRotationIndex(index)];

    public static IEnumerable<Hex> Directions(int first = 0) => Enumerable.Range(first, Sides).Select(Direction);

    public static Hex Diagonal(int index) => diagonals[NormalizeRotationIndex(index)];

    public static IEnumerable<Hex> Diagonals(int first = 0) => Enumerable.Range(first, Sides).Select(Diagonal);

    public static Vector2 CornerVector(int index) => corners[NormalizeRotationIndex(index)];

    public static IEnumerable<Vector2> CornerVectors(int first = 0) => Enumerable.Range(first, Sides).Select(CornerVector);

    public Hex Neighbor(int index) => this + Direction(index);

    public IEnumerable<Hex> Neighbors(int first = 0)
    {
        for (var i = 0; i < Sides; i++)
            yield return Neighbor(first + i);
    }

    /// <summary>
    /// All six neighbours, starting with the two nearest to the angle. The rest are not in order of nearness,
    /// and where shots land depends on exactly this order.
    /// </summary>
    public IEnumerable<Hex> ClosestNeighbors(float angle)
    {
        var exact = angle / SEXTANT;
        var nearest = Maths.RoundToInt(exact);
        var side = nearest - exact >= 0 ? 1 : -1;
        for (var i = 0; i < Sides; i++, side = -side)
            yield return Neighbor(nearest + i * side);
    }

    public Vector2 Corner(int index) => Position + CornerVector(index);

    public IEnumerable<Vector2> Corners(int first = 0)
    {
        for (var i = 0; i < Sides; i++)
            yield return Corner(first + i);
    }

    public float CornerPolarAngle(int index) => Corner(index).AngleRadians();

    public static int AngleToDirectionIndex(float angle) => Maths.RoundToInt(angle / SEXTANT);

    public static float DirectionIndexToAngle(int index) => index * SEXTANT;

    public static int AngleToCornerIndex(float angle) => (int)MathF.Floor(angle / SEXTANT);

    public static float CornerIndexToAngle(int index) => (index + 0.5f) * SEXTANT;

    public static int AngleToHalfSextant(float angle) => Maths.RoundToInt(2 * angle / SEXTANT);

    public static float HalfSextantToAngle(int index) => index * SEXTANT * 0.5f;

    public static int NormalizeRotationIndex(int index, int cycle = Sides) => (index % cycle + cycle) % cycle;

    public static bool IsSameRotationIndex(int a, int b, int cycle = Sides) => NormalizeRotationIndex(a - b, cycle) == 0;

    public static Vector2 VectorXYtoQR(Vector2 vector) => vector.X * X_QR + vector.Y * Y_QR;

    public static Vector2 VectorQRtoXY(Vector2 vector) => vector.X * Q_XY + vector.Y * R_XY;

    /// <summary>The cell nearest to fractional axial coordinates.</summary>
    public static Hex FromQRVector(Vector2 vector)
    {
        var third = -vector.X - vector.Y;
        var (q, r, s) = (Maths.RoundToInt(vector.X), Maths.RoundToInt(vector.Y), Maths.RoundToInt(third));
        if (q + r + s == 0)
            return new Hex(q, r);

        var (qError, rError, sError) = (MathF.Abs(q - vector.X), MathF.Abs(r - vector.Y), MathF.Abs(s - third));
        if (qError >= rError && qError >= sError)
            return new Hex(-r - s, r);
        return rError >= sError ? new Hex(q, -q - s) : new Hex(q, r);
    }

    public static Hex AtPosition(Vector2 position) => FromQRVector(VectorXYtoQR(position));

    public static Hex AtOffset(int column, int row) => new(column - (row >> 1), row);

    /// <summary>The lower left and upper right cells that enclose the rectangle between two points.</summary>
    public static Hex[] CartesianRectangleBounds(Vector2 a, Vector2 b)
    {
        var (low, high) = (Vector2.Min(a, b), Vector2.Max(a, b));
        var (first, last) = (AtPosition(low), AtPosition(high));
        if (low.Y <= first.Position.Y - 0.5f)
            first = first.Neighbor(4);
        else if (first.Position.X >= low.X)
            first = first.Neighbor(3);

        if (high.Y >= last.Position.Y + 0.5f)
            last = last.Neighbor(1);
        else if (last.Position.X <= high.X)
            last = last.Neighbor(0);
        return [first, last];
    }

    public bool IsOnCartesianLine(Vector2 a, Vector2 b) =>
        Corners().Select(corner => Cross(b - a, corner - a) > 0).Distinct().Count() > 1;

    public bool IsOnCartesianLineSegment(Vector2 a, Vector2 b)
    {
        var along = b - a;
        for (var i = 1; i < Sides; i++)
        {
            var (from, to) = (Corner(i - 1) - a, Corner(i) - a);
            if ((Reaches(from) || Reaches(to)) && Math.Sign(Cross(along, from)) * Math.Sign(Cross(along, to)) <= 0)
                return true;
        }

        return false;

        bool Reaches(Vector2 corner) => corner.LengthSquared() <= along.LengthSquared() && Vector2.Dot(along, corner) >= 0;
    }

    /// <summary>The raw coordinates, not the <see cref="Position"/>.</summary>
    public static explicit operator Vector2(Hex hex) => new(hex.q, hex.r);

    public static Hex operator +(Hex a, Hex b) => new(a.q + b.q, a.r + b.r);

    public static Hex operator -(Hex a, Hex b) => new(a.q - b.q, a.r - b.r);

    public static Hex operator *(Hex hex, int factor) => new(hex.q * factor, hex.r * factor);

    public static Hex operator *(Hex hex, float factor) => new((int)(hex.q * factor), (int)(hex.r * factor));

    public static bool operator ==(Hex a, Hex b) => a.Equals(b);

    public static bool operator !=(Hex a, Hex b) => !a.Equals(b);

    public bool Equals(Hex other) => q == other.q && r == other.r;

    public override bool Equals(object? other) => other is Hex hex && Equals(hex);

    public override int GetHashCode() => (ushort)q | (r << 16);

    /// <summary>Reading order: top row first, then left to right.</summary>
    public int CompareTo(Hex other) => r != other.r ? r - other.r : q - other.q;

    public override string ToString() => FormattableString.Invariant($"({q},{r})");

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    public sealed class HexComparer : IEqualityComparer<Hex>
    {
        public bool Equals(Hex a, Hex b) => a == b;

        public int GetHashCode(Hex hex) => hex.GetHashCode();
    }
}
