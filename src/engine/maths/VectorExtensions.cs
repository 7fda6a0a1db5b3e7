namespace Fernvale.Engine;

/// <summary>Conveniences on the standard vector types. Angles are in degrees.</summary>
public static class VectorExtensions
{
    private const float Tiny = 1e-10f;

    extension(Vector2 vector)
    {
        /// <summary>Zero for a vector too short to have a direction.</summary>
        public Vector2 Normalized => vector.LengthSquared() > Tiny ? Vector2.Normalize(vector) : Vector2.Zero;

        /// <summary>Anticlockwise from the x axis, from -180 to 180.</summary>
        public float Angle => MathF.Atan2(vector.Y, vector.X) * Maths.RadToDeg;

        public static Vector2 FromAngle(float degrees) => Vector2.UnitX.Rotated(degrees);

        public Vector3 WithZ(float z = 0) => new(vector, z);

        public Vector2 Rotated(float degrees)
        {
            var (sin, cos) = MathF.SinCos(degrees * Maths.DegToRad);
            return new Vector2(vector.X * cos - vector.Y * sin, vector.X * sin + vector.Y * cos);
        }

        /// <summary>The anticlockwise turn to <paramref name="other"/>, from -180 to 180.</summary>
        public float SignedAngleTo(Vector2 other) =>
            MathF.Atan2(vector.X * other.Y - vector.Y * other.X, Vector2.Dot(vector, other)) * Maths.RadToDeg;

        public Vector2 MoveTowards(Vector2 target, float maxStep) => vector.WithZ().MoveTowards(target.WithZ(), maxStep).XY;
    }

    extension(Vector3 vector)
    {
        public Vector2 XY => new(vector.X, vector.Y);

        public Vector2 XZ => new(vector.X, vector.Z);

        /// <summary>Zero for a vector too short to have a direction.</summary>
        public Vector3 Normalized => vector.LengthSquared() > Tiny ? Vector3.Normalize(vector) : Vector3.Zero;

        /// <summary>The angle between the two directions, from 0 to 180.</summary>
        public float AngleTo(Vector3 other) =>
            MathF.Atan2(Vector3.Cross(vector, other).Length(), Vector3.Dot(vector, other)) * Maths.RadToDeg;

        public float SignedAngleTo(Vector3 other, Vector3 axis) =>
            Vector3.Dot(axis, Vector3.Cross(vector, other)) < 0 ? -vector.AngleTo(other) : vector.AngleTo(other);

        public Vector3 MoveTowards(Vector3 target, float maxStep) =>
            Vector3.Distance(vector, target) <= maxStep ? target : vector + (target - vector).Normalized * maxStep;
    }
}
